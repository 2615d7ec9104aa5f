using System.Data.Common;

namespace KorvelCars.Server.Storage;

/// <summary>
/// One connection lent for one piece of work, inside a transaction when the work writes. Every statement
/// goes through <see cref="Command"/> with its values as parameters, never spliced into the text.
/// </summary>
internal sealed class DbSession
{
    private readonly DbConnection _connection;
    private readonly DbTransaction? _transaction;
    private readonly Func<DbConnection, string, DbCommand> _commandFor;

    public DbSession(DbConnection connection, DbTransaction? transaction, Func<DbConnection, string, DbCommand> commandFor)
    {
        _connection = connection;
        _transaction = transaction;
        _commandFor = commandFor;
    }

    /// <summary>The work decided to leave nothing changed; its transaction is rolled back instead of committed.</summary>
    public bool RollbackRequested { get; private set; }

    public void RequestRollback() => RollbackRequested = true;

    /// <summary>
    /// A command of this session with named parameters (@name in the text). The engine may hand out the
    /// same prepared command for the same text again, so a command is never disposed here nor kept.
    /// </summary>
    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        DbCommand command = _commandFor(_connection, sql);
        command.Transaction = _transaction;
        command.Parameters.Clear();
        foreach ((string name, object? value) in parameters)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public async Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        return await Command(sql, parameters).ExecuteNonQueryAsync(ct);
    }

    /// <summary>The first column of the first row, or null when there is no row or it holds NULL.</summary>
    public async Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        object? value = await Command(sql, parameters).ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    public async Task<long?> LongAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        object? value = await ScalarAsync(sql, ct, parameters);
        return value is null ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads every row through <paramref name="read"/>.</summary>
    public async Task<List<T>> ListAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken ct,
        params (string Name, object? Value)[] parameters)
    {
        await using DbDataReader reader = await Command(sql, parameters).ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(read(reader));
        }
        return rows;
    }
}
