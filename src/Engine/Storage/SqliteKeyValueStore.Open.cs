using Engine.Core;
using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Engine.Storage;

public sealed partial class SqliteKeyValueStore
{
    private const string Table = "entries";

    /// <summary>
    /// Opens the store on the file at <paramref name="path"/>, creating the file and its folders when absent.
    /// A file that cannot be used (not a database, damaged, read-only, locked, an unwritable folder) is never
    /// changed: the error is logged and a <see cref="MemoryKeyValueStore"/> is returned instead, holding what
    /// could be read from the file, with its <see cref="MemoryKeyValueStore.FallbackReason"/> naming the path.
    /// </summary>
    public static IKeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string location = Path.GetFullPath(path);
        var cache = new MemoryKeyValueStore();
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(location)!);
            connection = new SqliteConnection(ConnectionString(location));
            connection.Open();
            // Read before anything is written, so a file that is not ours is refused untouched.
            if (HasTable(connection))
            {
                Load(connection, cache, location);
            }
            if (sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return FallBack(cache, location, "cannot be written", "the file or its folder is read-only");
            }
            Configure(connection, location);
            return new SqliteKeyValueStore(location, connection, cache);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            return FallBack(cache, location, Problem(e), Detail(e));
        }
    }

    private static string ConnectionString(string location) => new SqliteConnectionStringBuilder
    {
        DataSource = location,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Closing the store must release the file (tests reopen it; another program may want it).
        Pooling = false,
        // The least the library allows: a file locked by another program holds up a frame for 1 s, not 30.
        DefaultTimeout = 1,
    }.ToString();

    private static bool HasTable(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", Table);
        return Convert.ToInt64(command.ExecuteScalar()) > 0;
    }

    private static void Load(SqliteConnection connection, MemoryKeyValueStore cache, string location)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value FROM {Table}";
        using SqliteDataReader reader = command.ExecuteReader();
        int unreadable = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || !TryRead(reader, out StoredValue value))
            {
                unreadable++;
                continue;
            }
            cache.Set(reader.GetString(0), value);
        }
        if (unreadable > 0)
        {
            Log.Warning($"The save store {location} has {unreadable} unreadable values; they read as absent.");
        }
    }

    private static bool TryRead(SqliteDataReader reader, out StoredValue value)
    {
        value = default;
        if (reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }
        switch ((ValueKind)reader.GetInt64(1))
        {
            case ValueKind.String:
                value = StoredValue.OfString(reader.GetString(2));
                return true;
            case ValueKind.Int when reader.GetFieldType(2) == typeof(long)
                && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.OfInt((int)reader.GetInt64(2));
                return true;
            default:
                return false;
        }
    }

    private static void Configure(SqliteConnection connection, string location)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        if (command.ExecuteScalar() is not "wal")
        {
            Log.Warning($"The save store {location} cannot use a write-ahead log; every write waits for the disk.");
        }
        command.CommandText = "PRAGMA synchronous = NORMAL";
        command.ExecuteNonQuery();
        command.CommandText = $"CREATE TABLE IF NOT EXISTS {Table} "
            + "(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
        command.ExecuteNonQuery();
    }

    private static MemoryKeyValueStore FallBack(MemoryKeyValueStore cache, string location, string problem, string detail)
    {
        cache.FallbackReason =
            $"The save store {location} {problem} ({detail}); the game runs on in memory and nothing will be saved.";
        Log.Error(cache.FallbackReason);
        return cache;
    }

    private static string Problem(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_NOTADB } => "is not a database",
        SqliteException { SqliteErrorCode: SQLITE_CORRUPT } => "is damaged",
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "is locked by another program",
        SqliteException { SqliteErrorCode: SQLITE_READONLY } => "cannot be written",
        SqliteException { SqliteErrorCode: SQLITE_CANTOPEN or SQLITE_PERM or SQLITE_IOERR } => "cannot be opened",
        SqliteException => "cannot be used",
        _ => "cannot be created",
    };

    private static string Detail(Exception e) => e.Message.TrimEnd('.');

    private SqliteCommand Prepare(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }
}
