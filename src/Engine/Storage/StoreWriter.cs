using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The changes of a save store that its file does not hold yet, and their writing: every pending change
/// goes in one SQLite transaction, so the file holds all of them or none, and a write that fails is taken
/// back and stays pending, to be tried again with the next.
/// </summary>
internal sealed class StoreWriter(MemoryKeyValueStore cache, StoreConnector connector, SavingStatus status)
{
    // Keys whose row may differ from the cache because their write failed; retried from the cache's value.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _retrying = [];
    private bool _clearPending;

    /// <summary>Changes kept in memory and not yet written.</summary>
    public int PendingWrites => _pending.Count + (_clearPending ? 1 : 0);

    /// <summary>Statements that changed the file so far (each row written or deleted, each commit).</summary>
    public int WritesMade { get; private set; }

    /// <summary>Test seam: every write statement numbered above this fails as on a full disk.</summary>
    public int FailWritesAfter { get; set; } = int.MaxValue;

    /// <summary>Test seam: called after each write statement with its number, when the file holds what a crash there would leave.</summary>
    public Action<int>? AfterWrite { get; set; }

    public bool IsConnected => connector.File is not null;

    /// <summary>The row of <paramref name="key"/> is to follow the cache: written with its value, or deleted when the cache has none.</summary>
    public void Changed(string key) => _pending.Add(key);

    /// <summary>Every row is to go; the clear covers every key, including those whose own write had failed.</summary>
    public void Cleared()
    {
        _pending.Clear();
        _clearPending = true;
    }

    /// <summary>Writes every pending change, all together; while the file cannot be opened they stay pending.</summary>
    public void WritePending(bool force = false)
    {
        if (!connector.TryConnect(force))
        {
            return;
        }
        StoreFile file = connector.File!;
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
                Execute(cache.TryGet(key, out StoredValue value) ? file.Upsert(key, value) : file.Delete(key), counts: true);
            }
            Execute(file.Commit, counts: true);
        }
        catch (Exception e) when (StoreProblem.IsWriteFailure(e))
        {
            RollBack(file);
            status.Report(e);
            return;
        }
        _clearPending = false;
        _pending.Clear();
        status.Written();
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
            Log.Warning($"Taking back a failed write to the save store {status.Location} failed too ({StoreProblem.Detail(e)}).");
        }
    }
}
