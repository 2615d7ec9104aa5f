using System.Data.Common;

namespace KorvelCars.Server.Storage;

/// <summary>
/// The server's one door to its store. Work is handed in as a function of a <see cref="DbSession"/>: reads
/// run on a lent connection, writes inside a transaction that keeps their changes when the work returns
/// (unless it asked for a rollback) and drops them when it throws. The SQL is written once for both
/// engines; only the schema's column types and how writes are ordered differ, and those live in the
/// engine classes.
/// </summary>
internal abstract class Database : IAsyncDisposable
{
    public abstract DatabaseEngine Engine { get; }

    /// <summary>The column definition of a generated 64-bit key.</summary>
    public abstract string IdentityColumn { get; }

    public static Database Open(ServerSettings settings) => settings.Postgres.Length > 0
        ? new PostgresDatabase(settings.Postgres)
        : new SqliteDatabase(settings.EffectiveDatabase);

    public async Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct)
    {
        DbConnection connection = await RentAsync(ct);
        try
        {
            return await work(new DbSession(connection, null, CommandFor));
        }
        finally
        {
            await ReturnAsync(connection);
        }
    }

    /// <summary>
    /// Runs work of one statement that is its own transaction, on a lent connection: the way a change on
    /// PostgreSQL costs one round trip. SQLite's writes all go through its writer, so there it is refused.
    /// </summary>
    public async Task<T> OneStatementAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct)
    {
        if (Engine != DatabaseEngine.Postgres)
        {
            throw new NotSupportedException("Writes to SQLite go through its writer.");
        }
        return await ReadAsync(work, ct);
    }

    /// <summary>
    /// Runs the work as one unit of change. With <paramref name="once"/> the unit first records that
    /// signature, and throws <see cref="AlreadyReceivedException"/> (changing nothing) when it was already
    /// recorded: one unit both refuses a replay and makes the change, on every instance at once.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct, SignatureUse? once = null);

    public Task WriteAsync(Func<DbSession, Task> work, CancellationToken ct) =>
        WriteAsync(async session => { await work(session); return true; }, ct);

    /// <summary>Runs the work with the lock that keeps two starting instances from migrating at once.</summary>
    public abstract Task MigrateAsync(Func<DbSession, Task> migrate, CancellationToken ct);

    /// <summary>Runs the work on the session, having recorded the signature first; what a unit of change does inside its transaction.</summary>
    protected static async Task<T> RunUnitAsync<T>(DbSession session, Func<DbSession, Task<T>> work, SignatureUse? once, CancellationToken ct)
    {
        if (once is not null && !await SignatureLog.RecordAsync(session, once, ct))
        {
            throw new AlreadyReceivedException();
        }
        return await work(session);
    }

    /// <summary>A command for the text on the connection; a fresh one unless the engine keeps them prepared.</summary>
    protected virtual DbCommand CommandFor(DbConnection connection, string sql)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    protected abstract ValueTask<DbConnection> RentAsync(CancellationToken ct);

    protected abstract ValueTask ReturnAsync(DbConnection connection);

    public abstract ValueTask DisposeAsync();
}
