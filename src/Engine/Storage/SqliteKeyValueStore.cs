using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The device store on an SQLite file (WAL journal, synchronous NORMAL), held by one process at a time
/// (<see cref="StoreLock"/>). Every value is loaded into memory at open and read from there; every change is
/// written to the file at once, or, inside a transaction, with the other changes of the transaction when it
/// ends, all in one SQLite transaction. A write that fails (disk full, the file locked or gone, a folder that
/// cannot be written) never reaches the caller: the change is kept in memory, reads keep seeing the newest
/// value, <see cref="SavingProblem"/> says so, and every pending change is written, all together, at the next
/// change or <see cref="Flush"/> that finds the file writable. Main thread only.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    // A store waiting for its file tries to open it at most this often, so a burst of changes costs nothing.
    private const long ReconnectMilliseconds = 2000;

    private const string NotSaving = "Progress is not being saved: ";

    private readonly MemoryKeyValueStore _cache;
    private StoreFile? _file;
    private StoreLock? _lock;

    // Keys whose row may differ from the cache because their write failed; retried from the cache's value.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _retrying = [];
    private bool _clearPending;
    private bool _disposed;

    // No file stood at the path when the store opened (or it was moved aside): the cache holds all there is.
    private bool _fileWasAbsent;
    private long _lastConnectAttempt = long.MinValue;
    private bool _gaveUp;

    private SqliteKeyValueStore(string location, MemoryKeyValueStore cache, StoreLock? held, bool fileWasAbsent, string? notice)
    {
        Location = location;
        _cache = cache;
        _lock = held;
        _fileWasAbsent = fileWasAbsent;
        OpeningNotice = notice;
    }

    public string Location { get; }

    public bool IsPersistent => true;

    public string? SavingProblem { get; private set; }

    public string? OpeningNotice { get; }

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
        if (!_disposed && !InTransaction && (PendingWrites > 0 || _file is null))
        {
            WritePending(force: true);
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

    /// <summary>Tries the pending writes a last time (a loss is logged), closes the file and lets the lock go.</summary>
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
        _file?.Dispose();
        _file = null;
        _lock?.Dispose();
        _lock = null;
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
    private void WritePending(bool force = false)
    {
        if (_file is null && !TryConnect(force))
        {
            return;
        }
        StoreFile file = _file!;
        try
        {
            Execute(file.Begin, counts: false);
            if (_clearPending)
            {
                Execute(file.DeleteAll, counts: true);
            }
            _retrying.Clear();
            _retrying.AddRange(_pending);
            foreach (string key in _retrying)
            {
                Execute(_cache.TryGet(key, out StoredValue value) ? file.Upsert(key, value) : file.Delete(key), counts: true);
            }
            Execute(file.Commit, counts: true);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            RollBack(file);
            ReportFailure(Problem(e), Detail(e));
            return;
        }
        _clearPending = false;
        _pending.Clear();
        if (SavingProblem is not null)
        {
            SavingProblem = null;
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
            throw new SqliteException("database or disk is full", SQLitePCL.raw.SQLITE_FULL);
        }
        command.ExecuteNonQuery();
        WritesMade++;
        AfterWrite?.Invoke(WritesMade);
    }

    // A failed commit may already have ended the transaction; then there is nothing to take back.
    private void RollBack(StoreFile file)
    {
        if (!file.InTransaction)
        {
            return;
        }
        try
        {
            file.Rollback.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Taking back a failed write to the save store {Location} failed too ({Detail(e)}).");
        }
    }

    // Logged once per run of failures, so a full disk does not add a line at every change.
    private void ReportFailure(string problem, string detail)
    {
        if (SavingProblem is not null)
        {
            return;
        }
        SavingProblem = $"The save store {Location} {problem} ({detail}). "
            + "The game keeps your progress and saves it as soon as it can.";
        Log.Warning(NotSaving + SavingProblem);
    }

    private static bool IsWriteFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;
}
