using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace KorvelCars.Server.Storage;

/// <summary>
/// The store in one SQLite file, written by this process alone. Writes are queued behind one lock in the
/// process rather than left to SQLite's busy retries, which sleep and make the slow tail of every request
/// long; reads go on beside them (write-ahead log). Connections are opened once and kept.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly ConcurrentBag<SqliteConnection> _idle = [];

    // Each kept connection keeps its statements prepared, by text; a connection serves one session at a time.
    private readonly ConcurrentDictionary<DbConnection, Dictionary<string, DbCommand>> _prepared = new();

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
    }

    public override DatabaseEngine Engine => DatabaseEngine.Sqlite;

    public override string IdentityColumn => "INTEGER PRIMARY KEY";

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
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;";
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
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

    protected override ValueTask ReturnAsync(DbConnection connection)
    {
        _idle.Add((SqliteConnection)connection);
        return ValueTask.CompletedTask;
    }

    protected override ValueTask EnterWriteAsync(CancellationToken ct) => new(_writeLock.WaitAsync(ct));

    protected override void ExitWrite() => _writeLock.Release();

    protected override bool IsTransient(DbException e) => e is SqliteException { SqliteErrorCode: 5 or 6 };

    public override Task MigrateAsync(Func<DbSession, Task> migrate, CancellationToken ct) => WriteAsync(migrate, ct);

    public override ValueTask DisposeAsync()
    {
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
        _writeLock.Dispose();
        return ValueTask.CompletedTask;
    }
}
