using System.Collections.Concurrent;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace KorvelCars.Server.Storage;

/// <summary>
/// The store in one SQLite file, written by this process alone. Every write goes to one writer, which
/// takes all the units of change waiting and runs them in one transaction, each under a savepoint of its
/// own: a unit that fails or rolls back leaves the others alone, and none is answered before the commit
/// that keeps it. One commit for many requests is what lets a single file keep up; reads go on beside it on
/// other connections (write-ahead log). Connections are opened once and kept, their statements prepared.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;
    private const long LogFramesBeforeTruncate = 8192;

    private readonly string _connectionString;
    private readonly ConcurrentBag<SqliteConnection> _idle = [];
    private readonly ConcurrentDictionary<DbConnection, Dictionary<string, DbCommand>> _prepared = new();
    private readonly Channel<WriteUnit> _queue = Channel.CreateUnbounded<WriteUnit>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly CancellationTokenSource _closing = new();
    private readonly Task _checkpointer;

    public SqliteDatabase(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        _writer = Task.Run(WriteLoopAsync);
        _checkpointer = Task.Run(CheckpointLoopAsync);
    }

    public override DatabaseEngine Engine => DatabaseEngine.Sqlite;

    public override string IdentityColumn => "INTEGER PRIMARY KEY";

    public override async Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct, SignatureUse? once = null)
    {
        var unit = new WriteUnit<T>(work, once, ct);
        if (!_queue.Writer.TryWrite(unit))
        {
            throw new ObjectDisposedException(nameof(SqliteDatabase));
        }
        return await unit.Result;
    }

    public override Task MigrateAsync(Func<DbSession, Task> migrate, CancellationToken ct) => WriteAsync(async session =>
    {
        await migrate(session);
        return true;
    }, ct);

    private async Task WriteLoopAsync()
    {
        SqliteConnection? connection = null;
        var batch = new List<WriteUnit>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out WriteUnit? unit))
            {
                batch.Add(unit);
            }
            try
            {
                connection ??= (SqliteConnection)await RentAsync(CancellationToken.None);
                await using (DbTransaction transaction = await connection.BeginTransactionAsync())
                {
                    var session = new DbSession(connection, transaction, CommandFor);
                    foreach (WriteUnit unit in batch)
                    {
                        await session.ExecuteAsync("SAVEPOINT unit", CancellationToken.None);
                        bool keep = await unit.RunAsync(new DbSession(connection, transaction, CommandFor));
                        if (!keep)
                        {
                            await session.ExecuteAsync("ROLLBACK TO unit", CancellationToken.None);
                        }
                        await session.ExecuteAsync("RELEASE unit", CancellationToken.None);
                    }
                    await transaction.CommitAsync();
                }
                foreach (WriteUnit unit in batch)
                {
                    unit.Publish();
                }
            }
            catch (Exception e)
            {
                // The transaction itself failed (the disk, another process holding the file too long):
                // nothing of this batch was kept, and every unit says so.
                foreach (WriteUnit unit in batch)
                {
                    unit.Fail(e);
                }
                connection?.Dispose();
                if (connection is not null)
                {
                    _prepared.TryRemove(connection, out _);
                }
                connection = null;
            }
            batch.Clear();
        }
        if (connection is not null)
        {
            await ReturnAsync(connection);
        }
    }

    /// <summary>
    /// Copies the write-ahead log back into the file every second, beside the writer. Left to the commits,
    /// the copy and its flush to disk would stall whichever commit filled the log, and every request waiting
    /// on it, about once a second under load. A log can only start again from its beginning at a moment no
    /// reader is inside it, which a busy server never gives of itself; so once the log passes
    /// <see cref="LogFramesBeforeTruncate"/> frames the checkpointer waits for that moment (readers last
    /// well under a millisecond) and empties it, holding the writer back only for that wait.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        SqliteConnection? connection = null;
        try
        {
            while (await timer.WaitForNextTickAsync(_closing.Token))
            {
                try
                {
                    connection ??= (SqliteConnection)await RentAsync(_closing.Token);
                    await using SqliteCommand checkpoint = connection.CreateCommand();
                    checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    long logFrames = 0;
                    await using (SqliteDataReader result = await checkpoint.ExecuteReaderAsync(_closing.Token))
                    {
                        if (await result.ReadAsync(_closing.Token))
                        {
                            logFrames = result.GetInt64(1);
                        }
                    }
                    if (logFrames > LogFramesBeforeTruncate)
                    {
                        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                        await checkpoint.ExecuteNonQueryAsync(_closing.Token);
                    }
                }
                catch (SqliteException)
                {
                    // Busy or failed this time: the log keeps every change, and the next tick tries again.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            connection?.Dispose();
        }
    }

    protected override DbCommand CommandFor(DbConnection connection, string sql)
    {
        Dictionary<string, DbCommand> prepared = _prepared.GetOrAdd(connection, _ => new Dictionary<string, DbCommand>(StringComparer.Ordinal));
        if (!prepared.TryGetValue(sql, out DbCommand? command))
        {
            command = base.CommandFor(connection, sql);
            prepared[sql] = command;
        }
        return command;
    }

    protected override async ValueTask<DbConnection> RentAsync(CancellationToken ct)
    {
        if (_idle.TryTake(out SqliteConnection? idle))
        {
            return idle;
        }
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        await using SqliteCommand pragma = connection.CreateCommand();
        // NORMAL under the write-ahead log loses no committed write when the process dies, only on power loss.
        // The log is copied back into the file by the checkpointer below, not by the commit that fills it.
        pragma.CommandText =
            "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON; PRAGMA wal_autocheckpoint=0;";
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }

    protected override ValueTask ReturnAsync(DbConnection connection)
    {
        _idle.Add((SqliteConnection)connection);
        return ValueTask.CompletedTask;
    }

    public override async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer;
        await _closing.CancelAsync();
        await _checkpointer;
        _closing.Dispose();
        foreach (Dictionary<string, DbCommand> prepared in _prepared.Values)
        {
            foreach (DbCommand command in prepared.Values)
            {
                command.Dispose();
            }
        }
        while (_idle.TryTake(out SqliteConnection? connection))
        {
            connection.Dispose();
        }
    }

    /// <summary>One write waiting for the writer, and the caller waiting for its answer.</summary>
    private abstract class WriteUnit
    {
        /// <summary>Runs the work inside the writer's transaction; false when its changes must be rolled back.</summary>
        public abstract Task<bool> RunAsync(DbSession session);

        /// <summary>Hands the caller its answer, once the transaction that keeps it has committed.</summary>
        public abstract void Publish();

        public abstract void Fail(Exception e);
    }

    private sealed class WriteUnit<T> : WriteUnit
    {
        private readonly Func<DbSession, Task<T>> _work;
        private readonly SignatureUse? _once;
        private readonly CancellationToken _ct;
        private readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _error;

        public WriteUnit(Func<DbSession, Task<T>> work, SignatureUse? once, CancellationToken ct)
        {
            _work = work;
            _once = once;
            _ct = ct;
        }

        public Task<T> Result => _answer.Task;

        public override async Task<bool> RunAsync(DbSession session)
        {
            try
            {
                _ct.ThrowIfCancellationRequested();
                _result = await RunUnitAsync(session, _work, _once, _ct);
                return !session.RollbackRequested;
            }
            catch (Exception e)
            {
                _error = e;
                return false;
            }
        }

        public override void Publish()
        {
            if (_error is not null)
            {
                _answer.TrySetException(_error);
            }
            else
            {
                _answer.TrySetResult(_result!);
            }
        }

        public override void Fail(Exception e) => _answer.TrySetException(e);
    }
}
