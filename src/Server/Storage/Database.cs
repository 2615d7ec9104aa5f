using System.Data.Common;

namespace KorvelCars.Server.Storage;

/// <summary>
/// The server's one door to its store. Work is handed in as a function of a <see cref="DbSession"/>: reads
/// run on a lent connection, writes inside one transaction that commits when the work returns (unless it
/// asked for a rollback) and rolls back when it throws. The SQL is written once for both engines; only the
/// schema's column types and the locking differ, and those live in the engine classes.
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
    /// Runs the work in one transaction. With <paramref name="once"/> the transaction first records that
    /// signature, and throws <see cref="AlreadyReceivedException"/> (changing nothing) when it was already
    /// recorded: one transaction both refuses a replay and makes the change, on every instance at once.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct, SignatureUse? once = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            await EnterWriteAsync(ct);
            DbConnection connection;
            try
            {
                connection = await RentAsync(ct);
            }
            catch
            {
                ExitWrite();
                throw;
            }
            try
            {
                await using DbTransaction transaction = await connection.BeginTransactionAsync(ct);
                var session = new DbSession(connection, transaction, CommandFor);
                if (once is not null && !await SignatureLog.RecordAsync(session, once, ct))
                {
                    throw new AlreadyReceivedException();
                }
                T result = await work(session);
                if (session.RollbackRequested)
                {
                    await transaction.RollbackAsync(CancellationToken.None);
                }
                else
                {
                    await transaction.CommitAsync(CancellationToken.None);
                }
                return result;
            }
            catch (DbException e) when (attempt < 5 && IsTransient(e))
            {
                // Two instances wrote the same rows at once and the store chose one to go again.
            }
            finally
            {
                await ReturnAsync(connection);
                ExitWrite();
            }
        }
    }

    public Task WriteAsync(Func<DbSession, Task> work, CancellationToken ct) =>
        WriteAsync(async session => { await work(session); return true; }, ct);

    /// <summary>A command for the text on the connection; a fresh one unless the engine keeps them prepared.</summary>
    protected virtual DbCommand CommandFor(DbConnection connection, string sql)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    protected abstract ValueTask<DbConnection> RentAsync(CancellationToken ct);

    protected abstract ValueTask ReturnAsync(DbConnection connection);

    protected abstract ValueTask EnterWriteAsync(CancellationToken ct);

    protected abstract void ExitWrite();

    protected abstract bool IsTransient(DbException e);

    /// <summary>Runs the work with the lock that keeps two starting instances from migrating at once.</summary>
    public abstract Task MigrateAsync(Func<DbSession, Task> migrate, CancellationToken ct);

    public abstract ValueTask DisposeAsync();
}
