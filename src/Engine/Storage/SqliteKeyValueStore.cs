using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The device store on an SQLite file (WAL journal, synchronous NORMAL): every value is loaded into memory at
/// open and read from there; every change is written to the file at once. A write that fails (disk full, the
/// file locked or gone) is logged once, kept as pending and retried at the next change and at
/// <see cref="Flush"/>; it never reaches the caller, and reads keep seeing the newest value.
/// Main thread only.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    private readonly SqliteConnection _connection;
    private readonly MemoryKeyValueStore _cache;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    // Keys whose row may differ from the cache because their write failed; retried from the cache's value.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _retrying = [];
    private bool _clearPending;
    private bool _failing;
    private bool _disposed;

    private SqliteKeyValueStore(string location, SqliteConnection connection, MemoryKeyValueStore cache)
    {
        Location = location;
        _connection = connection;
        _cache = cache;
        _upsert = Prepare("INSERT OR REPLACE INTO entries (key, kind, value) VALUES ($key, $kind, $value)");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = Prepare("DELETE FROM entries WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare("DELETE FROM entries");
    }

    public string Location { get; }

    public bool IsPersistent => true;

    /// <summary>A copy of the keys, so a caller may delete keys while it walks them.</summary>
    public IReadOnlyCollection<string> Keys => _cache.Keys;

    /// <summary>Changes kept in memory because their write failed and not yet written.</summary>
    internal int PendingWrites => _pending.Count + (_clearPending ? 1 : 0);

    public bool HasKey(string key) => _cache.HasKey(key);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetString(key, value);
        Persist(key);
    }

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetInt(key, value);
        Persist(key);
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_cache.HasKey(key))
        {
            return;
        }
        _cache.DeleteKey(key);
        Persist(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.DeleteAll();
        // The pending clear covers every key, including those whose own write had failed.
        _pending.Clear();
        _clearPending = true;
        WritePending();
    }

    public void Flush()
    {
        if (!_disposed && PendingWrites > 0)
        {
            WritePending();
        }
    }

    /// <summary>Tries the pending writes a last time (a loss is logged) and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Flush();
        _disposed = true;
        if (PendingWrites > 0)
        {
            Log.Error($"{PendingWrites} changes to the save store {Location} could not be written and are lost.");
        }
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Persist(string key)
    {
        if (PendingWrites > 0)
        {
            // Earlier changes go first, so the file never gets a newer value followed by an older one.
            _pending.Add(key);
            WritePending();
            return;
        }
        try
        {
            WriteFromCache(key);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            _pending.Add(key);
            ReportFailure(e);
        }
    }

    private void WritePending()
    {
        try
        {
            if (_clearPending)
            {
                _deleteAll.ExecuteNonQuery();
                _clearPending = false;
            }
            _retrying.Clear();
            _retrying.AddRange(_pending);
            foreach (string key in _retrying)
            {
                WriteFromCache(key);
                _pending.Remove(key);
            }
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            ReportFailure(e);
            return;
        }
        if (_failing)
        {
            _failing = false;
            Log.Info($"The save store {Location} is written again; the changes kept in memory are saved.");
        }
    }

    // The row takes whatever the cache holds now, so a retry writes the newest value or the deletion.
    private void WriteFromCache(string key)
    {
        if (!_cache.TryGet(key, out StoredValue value))
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsertKey.Value = key;
        _upsertKind.Value = (int)value.Kind;
        _upsertValue.Value = value.Kind == ValueKind.String ? value.Text : value.Number;
        _upsert.ExecuteNonQuery();
    }

    // Logged once per run of failures, so a full disk does not add a line at every change.
    private void ReportFailure(Exception e)
    {
        if (_failing)
        {
            return;
        }
        _failing = true;
        Log.Warning($"Writing to the save store {Location} failed ({Detail(e)}); "
            + "the changes are kept in memory and written again at the next change.");
    }

    private static bool IsWriteFailure(Exception e) => e is SqliteException or IOException;
}
