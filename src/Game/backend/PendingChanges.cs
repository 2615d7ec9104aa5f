using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace KorvelCars.Backend;

/// <summary>One diamond change not yet taken by the server.</summary>
public sealed class PendingChange
{
    public long id;
    public float value;
    public string source = "";

    /// <summary>Sent and not answered yet; not kept, so a change cut off by a quit is sent again.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool sending;
}

/// <summary>
/// The diamond changes the server has not taken yet, kept in the device store under "pending_changes": a
/// change made while signed out, or whose request broke off, waits here and is sent at the next sign-in or
/// retry, so a diamond earned is never lost to a dead connection. A change the server refuses is dropped:
/// its answer is the balance's truth.
/// </summary>
public sealed class PendingChanges(IKeyValueStore store)
{
    public const string StoreKey = "pending_changes";

    /// <summary>The most changes kept; past it the oldest go, so a never-ending offline run cannot grow the store without bound.</summary>
    public const int Capacity = 500;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private readonly List<PendingChange> _changes = Read(store);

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

    public PendingChange Add(float value, string source)
    {
        long id = _changes.Count == 0 ? 1 : _changes[^1].id + 1;
        var change = new PendingChange { id = id, value = value, source = source ?? "" };
        _changes.Add(change);
        if (_changes.Count > Capacity)
        {
            _changes.RemoveAt(0);
        }
        Save();
        return change;
    }

    public void Remove(PendingChange change)
    {
        if (_changes.Remove(change))
        {
            Save();
        }
    }

    private void Save() => store.SetString(StoreKey, JsonSerializer.Serialize(_changes, Json));

    private static List<PendingChange> Read(IKeyValueStore store)
    {
        string text = store.GetString(StoreKey, "");
        if (text.Length == 0)
        {
            return [];
        }
        try
        {
            List<PendingChange>? read = JsonSerializer.Deserialize<List<PendingChange>>(text, Json);
            read?.RemoveAll(static c => c is null || !float.IsFinite(c.value));
            return read ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning($"The waiting diamond changes do not read ({e.Message}); they are dropped.");
            return [];
        }
    }
}
