using System.Globalization;
using Engine.Core;
using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Engine.Storage;

/// <summary>How the save store's file is connected to: read-only for reading, and set up (journal, table, mark) for writing.</summary>
internal static class StoreConnections
{
    // Marks the file as a store of ours ("KVS1"); a database with another mark belongs to another program.
    public const long ApplicationId = 0x4B565331;

    public static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Closing the store must release the file (tests reopen it; another program may want it).
        Pooling = false,
        // The least the library allows: a file locked by another program holds up a frame for 1 s, not 30.
        DefaultTimeout = 1,
    }.ToString();

    // A failure here (no library) is left to the opening of the store, which meets it again and reports it.
    public static void WarmUp()
    {
        using var connection = new SqliteConnection(ConnectionString("warm-up", SqliteOpenMode.Memory));
        connection.Open();
        Scalar(connection, "SELECT count(*) FROM sqlite_master");
    }

    /// <summary>A connection that never changes the file; a read-only mount where the shared index cannot be made is read as an unchanging file.</summary>
    public static SqliteConnection OpenReadOnly(string location)
    {
        var connection = new SqliteConnection(ConnectionString(location, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            using SqliteCommand probe = connection.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM sqlite_master";
            probe.ExecuteScalar();
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CANTOPEN or SQLITE_READONLY)
        {
            connection.Dispose();
            var immutable = new SqliteConnection(ConnectionString(new Uri(location).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly));
            immutable.Open();
            return immutable;
        }
    }

    public static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Sets a connection up for writing: the write-ahead log, the table when it is missing, and our mark.</summary>
    public static void Configure(SqliteConnection connection, string location)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        if (command.ExecuteScalar() is not "wal")
        {
            Log.Warning($"The save store {location} cannot use a write-ahead log; every write waits for the disk.");
        }
        command.CommandText = "PRAGMA synchronous = NORMAL";
        command.ExecuteNonQuery();
        command.CommandText = $"CREATE TABLE IF NOT EXISTS {StoreFile.Table} "
            + "(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
        command.ExecuteNonQuery();
        if (Scalar(connection, "PRAGMA application_id") != ApplicationId)
        {
            command.CommandText = $"PRAGMA application_id = {ApplicationId}";
            command.ExecuteNonQuery();
        }
    }
}
