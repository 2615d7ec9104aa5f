using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The device store on an SQLite file (WAL journal, synchronous NORMAL): every value is loaded into memory at
/// open and read from there; every change is written to the file at once, or, inside a transaction, with the
/// other changes of the transaction when it ends, all in one SQLite transaction. A write that fails (disk
/// full, the file locked or gone) is logged once, kept as pending and retried, all pending changes together,
/// at the next change and at <see cref="Flush"/>; it never reaches the caller, and reads keep seeing the
/// newest value. Main thread only.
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
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;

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
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
    }

    public string Location { get; }

    public bool IsPersistent => true;

    /// <summary>A copy of the keys, so a caller may delete keys while it walks them.</summary>
    public IReadOnlyCollection<string> Keys => _cache.Keys;

    public bool InTransaction => _cache.InTransaction;

    /// <summary>Changes kept in memory because their write failed, or their transaction is open, and not yet written.</summary>
    internal int PendingWrites => _pending.Count + (_clearPending ? 1 : 0);

    /// <summary>Statements that changed the file so far (each row written or deleted, each commit).</summary>
    internal int WritesMade { get; private set; }

    /// <summary>Test seam: every write statement numbered above this fails as on a full disk.</summary>
    internal int FailWritesAfter { get; set; } = int.MaxValue;

    /// <summary>Test seam: called after each write statement with its number, when the file holds what a crash there would leave.</summary>
    internal Action<int>? AfterWrite { get; set; }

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
        if (InTransaction)
        {
            // Key by key, so a transaction taken back restores them all and clears nothing.
            foreach (string key in _cache.Keys)
            {
                _pending.Add(key);
            }
            _cache.DeleteAll();
            return;
        }
        _cache.DeleteAll();
        // The pending clear covers every key, including those whose own write had failed.
        _pending.Clear();
        _clearPending = true;
        WritePending();
    }

    public void Flush()
    {
        if (!_disposed && !InTransaction && PendingWrites > 0)
        {
            WritePending();
        }
    }

    public void BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.BeginTransaction();
    }

    public void EndTransaction(bool commit)
    {
        _cache.EndTransaction(commit);
        // A transaction taken back leaves its keys pending with the values they had before: writing them is harmless.
        if (!_cache.InTransaction && !_cache.LastTransactionAbandoned && PendingWrites > 0 && !_disposed)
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
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _connection.Dispose();
    }

    private void Persist(string key)
    {
        // Earlier changes go with this one, so the file never gets a newer value followed by an older one.
        _pending.Add(key);
        if (!InTransaction)
        {
            WritePending();
        }
    }

    // Every pending change in one SQLite transaction: the file holds all of them or none.
    private void WritePending()
    {
        bool begun = false;
        try
        {
            Execute(_begin, counts: false);
            begun = true;
            if (_clearPending)
            {
                Execute(_deleteAll, counts: true);
            }
            _retrying.Clear();
            _retrying.AddRange(_pending);
            foreach (string key in _retrying)
            {
                WriteFromCache(key);
            }
            Execute(_commit, counts: true);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            if (begun)
            {
                TryRollBack();
            }
            ReportFailure(e);
            return;
        }
        _clearPending = false;
        _pending.Clear();
        if (_failing)
        {
            _failing = false;
            Log.Info($"The save store {Location} is written again; the changes kept in memory are saved.");
        }
    }

    private void Execute(SqliteCommand command, bool counts)
    {
        if (!counts)
        {
            command.ExecuteNonQuery();
            return;
        }
        if (WritesMade >= FailWritesAfter)
        {
            throw new SqliteException("database or disk is full", 13);
        }
        command.ExecuteNonQuery();
        WritesMade++;
        AfterWrite?.Invoke(WritesMade);
    }

    // A failed commit may already have ended the transaction; a rollback then has nothing to take back.
    private void TryRollBack()
    {
        if (_connection.Handle is { } handle && SQLitePCL.raw.sqlite3_get_autocommit(handle) != 0)
        {
            return;
        }
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Taking back a failed write to the save store {Location} failed too ({Detail(e)}).");
        }
    }

    // The row takes whatever the cache holds now, so a retry writes the newest value or the deletion.
    private void WriteFromCache(string key)
    {
        if (!_cache.TryGet(key, out StoredValue value))
        {
            _deleteKey.Value = key;
            Execute(_delete, counts: true);
            return;
        }
        _upsertKey.Value = key;
        _upsertKind.Value = (int)value.Kind;
        _upsertValue.Value = value.Kind == ValueKind.String ? value.Text : value.Number;
        Execute(_upsert, counts: true);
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
