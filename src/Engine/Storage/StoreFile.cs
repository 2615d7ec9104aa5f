/*
 * Compiles the write statements once on an open connection, so each change only binds new values.
 * It runs none of them itself: Upsert and Delete fill in parameters and hand the command back for
 * the caller to execute. The table must exist first, because preparing against a missing one
 * fails; StoreConnector calls Configure before it builds this.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>The open SQLite file of a <see cref="SqliteKeyValueStore"/>: its connection and the prepared writes.</summary>
internal sealed class StoreFile : IDisposable
{
    public const string Table = "entries";

    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;

    public StoreFile(SqliteConnection connection)
    {
        Connection = connection;
        _upsert = Prepare($"INSERT OR REPLACE INTO {Table} (key, kind, value) VALUES ($key, $kind, $value)");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No type is set, so storage follows the bound value: a string goes in as TEXT, a number
        // as INTEGER, which the reader checks for.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = Prepare($"DELETE FROM {Table} WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        DeleteAll = Prepare($"DELETE FROM {Table}");
        // IMMEDIATE takes the write lock at once, so a file locked by another connection fails
        // here, before any row is changed.
        Begin = Prepare("BEGIN IMMEDIATE");
        Commit = Prepare("COMMIT");
        Rollback = Prepare("ROLLBACK");
    }

    public SqliteConnection Connection { get; }

    public SqliteCommand DeleteAll { get; }

    public SqliteCommand Begin { get; }

    public SqliteCommand Commit { get; }

    public SqliteCommand Rollback { get; }

    /// <summary>True while a transaction of the connection is open (a failed commit may have ended it).</summary>
    public bool InTransaction => SQLitePCL.raw.sqlite3_get_autocommit(Connection.Handle) == 0;

    /// <summary>
    /// The same command comes back each time with its parameters overwritten, so execute it before
    /// asking for the next.
    /// </summary>
    public SqliteCommand Upsert(string key, StoredValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (int)value.Kind;
        _upsertValue.Value = value.Kind == ValueKind.String ? value.Text : value.Number;
        return _upsert;
    }

    public SqliteCommand Delete(string key)
    {
        _deleteKey.Value = key;
        return _delete;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        DeleteAll.Dispose();
        Begin.Dispose();
        Commit.Dispose();
        Rollback.Dispose();
        // The connection passed to the constructor is owned here and closes after its statements.
        Connection.Dispose();
    }

    private SqliteCommand Prepare(string sql)
    {
        SqliteCommand command = Connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }
}
