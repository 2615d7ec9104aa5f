using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Engine.Storage;

/// <summary>
/// Opens a save store's file for writing and holds it: takes the store's lock if it is not held yet, makes
/// the table, and while the file cannot be opened tries again at most every two seconds. It gives up for
/// good when another copy of the game holds the lock, or when someone else made a file at the path while
/// this run could not.
/// </summary>
internal sealed class StoreConnector(string location, StoreLock? held, bool fileWasAbsent, SavingStatus status) : IDisposable
{
    // A store waiting for its file tries to open it at most this often, so a burst of changes costs nothing.
    private const long ReconnectMilliseconds = 2000;

    private StoreLock? _lock = held;

    // No file stood at the path when the store opened (or it was moved aside): the cache holds all there is.
    private bool _fileWasAbsent = fileWasAbsent;
    private long _lastConnectAttempt = long.MinValue;
    private bool _gaveUp;
    private bool _closed;

    /// <summary>The file open for writing; null until it could be opened.</summary>
    public StoreFile? File { get; private set; }

    /// <summary>Opens the file unless it is open; <paramref name="force"/> tries now even if the last try was a moment ago. False while it cannot.</summary>
    public bool TryConnect(bool force)
    {
        if (File is not null)
        {
            return true;
        }
        if (_gaveUp || _closed)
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
            Directory.CreateDirectory(Path.GetDirectoryName(location)!);
            if (_lock is null)
            {
                _lock = StoreLock.TryTake(location);
                if (_lock is null)
                {
                    GiveUp("is in use by another copy of the game");
                    return false;
                }
            }
            connection = new SqliteConnection(StoreConnections.ConnectionString(location, SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            if (_fileWasAbsent && StoreConnections.Scalar(connection, "SELECT count(*) FROM sqlite_master") > 0)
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
            StoreConnections.Configure(connection, location);
            File = new StoreFile(connection);
            _fileWasAbsent = false;
            return true;
        }
        catch (Exception e) when (StoreProblem.IsWriteFailure(e))
        {
            connection?.Dispose();
            status.Report(e);
            return false;
        }
    }

    /// <summary>Closes the file and lets the lock go; no connection is tried after.</summary>
    public void Dispose()
    {
        _closed = true;
        File?.Dispose();
        File = null;
        _lock?.Dispose();
        _lock = null;
    }

    private void GiveUp(string why)
    {
        _gaveUp = true;
        status.GiveUp(why);
    }
}
