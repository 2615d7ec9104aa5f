using System.Globalization;
using Engine.Core;
using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Engine.Storage;

public sealed partial class SqliteKeyValueStore
{
    // Marks the file as a store of ours ("KVS1"); a database with another mark belongs to another program.
    private const long ApplicationId = 0x4B565331;

    private enum FileState
    {
        Absent,
        Ours,
        Foreign,
        Damaged,
        Unreadable,
    }

    /// <summary>
    /// Opens the store on the file at <paramref name="path"/>, creating the file and its folders when absent,
    /// and takes the store's lock for the life of the store. What it finds decides what it does:
    /// <list type="bullet">
    /// <item>another process holds the lock: a <see cref="MemoryKeyValueStore"/> of <see cref="StoreFallback.InUse"/>; the file is not touched;</item>
    /// <item>another program's database, or a file that cannot be read: a memory store of <see cref="StoreFallback.NotOurs"/>
    /// or <see cref="StoreFallback.CannotOpen"/> naming the path; the file is never changed;</item>
    /// <item>a damaged file: it is moved aside under a time-stamped name, a new store is made, and
    /// <see cref="OpeningNotice"/> says where the old file is;</item>
    /// <item>a file or folder that cannot be written now (read-only, a full disk): the store runs on what it
    /// read, with <see cref="SavingProblem"/> set, and writes once it can.</item>
    /// </list>
    /// </summary>
    public static IKeyValueStore Open(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string location = Path.GetFullPath(path);
        var cache = new MemoryKeyValueStore();
        if (Directory.Exists(location))
        {
            return FallBack(cache, StoreFallback.CannotOpen, location, "cannot be opened", "the path names a folder");
        }
        StoreLock? held = null;
        Exception? folderProblem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(location)!);
            held = StoreLock.TryTake(location);
            if (held is null)
            {
                return InUse(cache, location);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made or written: the file (if any) is read, and saving waits for the folder.
            folderProblem = e;
        }

        (FileState state, Exception? error) = Read(location, cache);
        string? notice = null;
        switch (state)
        {
            case FileState.Foreign:
                held?.Dispose();
                return FallBack(cache, StoreFallback.NotOurs, location, "is not a save store of this game", "another program's database; it is left as it is");
            case FileState.Unreadable:
                held?.Dispose();
                return FallBack(cache, StoreFallback.CannotOpen, location, Problem(error!), Detail(error!));
            case FileState.Damaged:
                string? aside = held is null ? null : MoveAside(location, clock ?? TimeProvider.System);
                if (aside is null)
                {
                    held?.Dispose();
                    return FallBack(cache, StoreFallback.CannotOpen, location, "is damaged", Detail(error!) + "; it could not be moved aside and is left as it is");
                }
                notice = $"The save store {location} was damaged ({Detail(error!)}) and could not be read. "
                    + $"It is kept as {aside}, and a new game was started.";
                Log.Error(notice);
                state = FileState.Absent;
                break;
        }

        var store = new SqliteKeyValueStore(location, cache, held, state == FileState.Absent, notice);
        if (folderProblem is not null)
        {
            store.ReportFailure(Problem(folderProblem), Detail(folderProblem));
        }
        else
        {
            store.TryConnect(force: true);
        }
        return store;
    }

    /// <summary>
    /// A copy in memory of what the file at <paramref name="path"/> holds, read without writing anything
    /// (no lock, no checkpoint, an empty file stays empty, a read-only mount will do), beside a game that
    /// runs on it; null with the reason when there is none to read.
    /// </summary>
    public static MemoryKeyValueStore? ReadCopy(string path, out string? problem)
    {
        string location = Path.GetFullPath(path);
        var copy = new MemoryKeyValueStore { Location = location };
        problem = null;
        if (!File.Exists(location))
        {
            problem = $"There is no save store at {location}.";
            return null;
        }
        (FileState state, Exception? error) = Read(location, copy);
        problem = state switch
        {
            FileState.Foreign => $"The file {location} is not a save store of this game.",
            FileState.Damaged or FileState.Unreadable => $"The save store {location} {Problem(error!)} ({Detail(error!)}).",
            _ => null,
        };
        return problem is null ? copy : null;
    }

    // Reads the file into the cache through a read-only connection, so nothing reading finds is ever changed.
    private static (FileState, Exception?) Read(string location, MemoryKeyValueStore cache)
    {
        if (!File.Exists(location))
        {
            return (FileState.Absent, null);
        }
        try
        {
            using SqliteConnection connection = OpenReadOnly(location);
            FileState state = Classify(connection);
            if (state == FileState.Ours)
            {
                Load(connection, cache, location);
            }
            return (state, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            cache.DeleteAll();
            return (FileState.Damaged, e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            cache.DeleteAll();
            return (FileState.Unreadable, e);
        }
    }

    // A read-only mount where the shared index cannot be made is read as an unchanging file.
    private static SqliteConnection OpenReadOnly(string location)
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

    private static FileState Classify(SqliteConnection connection)
    {
        long applicationId = Scalar(connection, "PRAGMA application_id");
        long objects = Scalar(connection, "SELECT count(*) FROM sqlite_master");
        if (applicationId != 0 && applicationId != ApplicationId)
        {
            return FileState.Foreign;
        }
        if (objects == 0)
        {
            return FileState.Absent;
        }
        using SqliteCommand columns = connection.CreateCommand();
        columns.CommandText = $"SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('{StoreFile.Table}') ORDER BY cid)";
        return columns.ExecuteScalar() is "key,kind,value" ? FileState.Ours : FileState.Foreign;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Load(SqliteConnection connection, MemoryKeyValueStore cache, string location)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value FROM {StoreFile.Table}";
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
            Log.Warning($"The save store {location} has {unreadable} unreadable values; they read as absent and are kept in the file.");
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

    // The damaged file and its journal keep their bytes under a name of their own; null when they cannot be moved.
    private static string? MoveAside(string location, TimeProvider clock)
    {
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{location}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{location}.damaged-{stamp}-{n}";
        }
        try
        {
            File.Move(location, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(location + suffix))
                {
                    File.Move(location + suffix, aside + suffix);
                }
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged save store {location} cannot be moved aside ({Detail(e)}).");
            return File.Exists(location) ? null : aside;
        }
    }

    /// <summary>Opens the file for writing: takes the lock if it is not held yet and makes the table. False while it cannot.</summary>
    private bool TryConnect(bool force)
    {
        if (_gaveUp || _disposed)
        {
            return false;
        }
        long now = Environment.TickCount64;
        if (!force && now - _lastConnectAttempt < ReconnectMilliseconds)
        {
            return false;
        }
        _lastConnectAttempt = now;
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Location)!);
            if (_lock is null)
            {
                _lock = StoreLock.TryTake(Location);
                if (_lock is null)
                {
                    GiveUp("is in use by another copy of the game");
                    return false;
                }
            }
            connection = new SqliteConnection(ConnectionString(Location, SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            if (_fileWasAbsent && Scalar(connection, "SELECT count(*) FROM sqlite_master") > 0)
            {
                // Someone made a file here while this run could not: it is theirs, not this run's to overwrite.
                connection.Dispose();
                GiveUp("was made by someone else while the game could not save; it is left as it is");
                return false;
            }
            if (sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("attempt to write a readonly database", SQLITE_READONLY);
            }
            Configure(connection, Location);
            _file = new StoreFile(connection);
            _fileWasAbsent = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            ReportFailure(Problem(e), Detail(e));
            return false;
        }
    }

    private void GiveUp(string why)
    {
        _gaveUp = true;
        SavingProblem = $"The save store {Location} {why}.";
        Log.Error(NotSaving + SavingProblem);
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Closing the store must release the file (tests reopen it; another program may want it).
        Pooling = false,
        // The least the library allows: a file locked by another program holds up a frame for 1 s, not 30.
        DefaultTimeout = 1,
    }.ToString();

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
        command.CommandText = $"CREATE TABLE IF NOT EXISTS {StoreFile.Table} "
            + "(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
        command.ExecuteNonQuery();
        if (Scalar(connection, "PRAGMA application_id") != ApplicationId)
        {
            command.CommandText = $"PRAGMA application_id = {ApplicationId}";
            command.ExecuteNonQuery();
        }
    }

    private static MemoryKeyValueStore InUse(MemoryKeyValueStore cache, string location)
    {
        cache.Fallback = StoreFallback.InUse;
        cache.FallbackReason = $"The game is already running on the save store {location}. This copy closes and leaves it as it is.";
        Log.Error(cache.FallbackReason);
        return cache;
    }

    private static MemoryKeyValueStore FallBack(MemoryKeyValueStore cache, StoreFallback kind, string location, string problem, string detail)
    {
        cache.Fallback = kind;
        cache.FallbackReason =
            $"The save store {location} {problem} ({detail}); the game runs on in memory and nothing will be saved.";
        Log.Error(cache.FallbackReason);
        return cache;
    }

    private static string Problem(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_NOTADB } => "is not a database",
        SqliteException { SqliteErrorCode: SQLITE_CORRUPT } => "is damaged",
        SqliteException { SqliteErrorCode: SQLITE_FULL } => "cannot be written: the disk is full",
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "is locked by another program",
        SqliteException { SqliteErrorCode: SQLITE_READONLY } => "cannot be written",
        SqliteException { SqliteErrorCode: SQLITE_CANTOPEN or SQLITE_PERM or SQLITE_IOERR } => "cannot be opened",
        SqliteException => "cannot be used",
        UnauthorizedAccessException => "cannot be written: its folder is not writable",
        _ => "cannot be created",
    };

    private static string Detail(Exception e) => e.Message.TrimEnd('.');
}
