using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>Holds the write lock of a database file from another connection, as another program would.</summary>
internal sealed class FileLock : IDisposable
{
    private readonly SqliteConnection _connection;

    public FileLock(string path)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        _connection.Open();
        Execute("BEGIN IMMEDIATE");
    }

    public void Dispose()
    {
        Execute("ROLLBACK");
        _connection.Dispose();
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
