using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace KorvelCars.Backend;

/// <summary>
/// The diamond changes the server has not taken yet: a change made while signed out, or whose request broke
/// off, waits here and is sent at the next sign-in or retry, so a diamond earned is never lost to a dead
/// connection. A change the server refuses is dropped: its answer is the balance's truth.
/// </summary>
/// <remarks>
/// Each change is a row of its own in the device store ("pending_change.ID"), written when it is added and
/// deleted when the server has answered it, so a change costs one small write inside the action that made
/// it, however many wait. Older versions kept the whole list under "pending_changes"; it is moved to rows,
/// in one transaction, when the list is first read.
/// </remarks>
public sealed class PendingChanges
{
    /// <summary>Where older versions kept the whole list as one JSON array.</summary>
    public const string StoreKey = "pending_changes";

    /// <summary>The prefix of a change's row; its id follows.</summary>
    public const string RowPrefix = "pending_change.";

    /// <summary>The most changes kept; past it the oldest go, so a never-ending offline run cannot grow the store without bound.</summary>
    public const int Capacity = 500;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly IKeyValueStore _store;
    private readonly List<PendingChange> _changes;
    private long _lastId;

    public PendingChanges(IKeyValueStore store)
    {
        _store = store;
        _changes = ReadRows(store, out _lastId);
        MoveListToRows();
    }

    /// <summary>The changes waiting, oldest first.</summary>
    public IReadOnlyList<PendingChange> Changes => _changes;

    /// <summary>The sum of the changes waiting, which the server's figure does not hold yet.</summary>
    public float Sum
    {
        get
        {
            float sum = 0;
            foreach (PendingChange change in _changes)
            {
                sum += change.value;
            }
            return sum;
        }
    }

    /// <summary>Keeps a new change; inside a player action its row is written with the rest of the action.</summary>
    public PendingChange Add(float value, string source)
    {
        var change = new PendingChange { id = ++_lastId, value = value, source = source ?? "" };
        _changes.Add(change);
        Write(change);
        if (_changes.Count > Capacity)
        {
            PendingChange oldest = _changes[0];
            _changes.RemoveAt(0);
            _store.DeleteKey(RowName(oldest.id));
            Log.Warning($"More than {Capacity} diamond changes wait for the server; the oldest ({oldest.source}) is dropped.");
        }
        return change;
    }

    /// <summary>Forgets a change the server has answered, and only that one.</summary>
    public void Remove(PendingChange change)
    {
        if (_changes.Remove(change))
        {
            _store.DeleteKey(RowName(change.id));
        }
    }

    public static string RowName(long id) => RowPrefix + id.ToString(CultureInfo.InvariantCulture);

    private void Write(PendingChange change) => _store.SetString(RowName(change.id), JsonSerializer.Serialize(change, Json));

    private static List<PendingChange> ReadRows(IKeyValueStore store, out long lastId)
    {
        var rows = new List<PendingChange>();
        lastId = 0;
        foreach (string key in store.Keys)
        {
            if (!key.StartsWith(RowPrefix, StringComparison.Ordinal)
                || !long.TryParse(key.AsSpan(RowPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long id))
            {
                continue;
            }
            // A row that does not read still holds its id, so no new change is ever written over it.
            lastId = Math.Max(lastId, id);
            if (Parse(store.GetString(key, "")) is { } change)
            {
                change.id = id;
                rows.Add(change);
            }
            else
            {
                Log.Warning($"The waiting diamond change \"{key}\" does not read; it is left in the store as it is and not sent.");
            }
        }
        rows.Sort(static (a, b) => a.id.CompareTo(b.id));
        return rows;
    }

    private static PendingChange? Parse(string text)
    {
        try
        {
            PendingChange? change = JsonSerializer.Deserialize<PendingChange>(text, Json);
            return change is not null && float.IsFinite(change.value) ? Normalised(change) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static PendingChange Normalised(PendingChange change)
    {
        change.source ??= "";
        return change;
    }

    // The list of older versions becomes rows after those already written, all in one transaction with the
    // list's removal, so a crash leaves either the list or the rows. A list that does not read is left alone.
    private void MoveListToRows()
    {
        if (!_store.HasKey(StoreKey))
        {
            return;
        }
        string text = _store.GetString(StoreKey, "");
        List<PendingChange>? listed;
        try
        {
            listed = text.Length == 0 ? [] : JsonSerializer.Deserialize<List<PendingChange>>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Warning($"The waiting diamond changes of \"{StoreKey}\" do not read ({e.Message}); they are left in the store as they are and not sent.");
            return;
        }
        _store.BeginTransaction();
        bool written = false;
        try
        {
            foreach (PendingChange? old in listed ?? [])
            {
                if (old is null || !float.IsFinite(old.value))
                {
                    continue;
                }
                Add(old.value, old.source);
            }
            _store.DeleteKey(StoreKey);
            written = true;
        }
        finally
        {
            _store.EndTransaction(written);
        }
    }
}
