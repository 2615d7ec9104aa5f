namespace Engine.Storage;

/// <summary>
/// The lock that keeps a save store to one process: an exclusive lock on a file beside the store, held for
/// the life of the store and let go by the system when the process ends, however it ends. Readers that
/// only look (a dump of the store) never take it.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private readonly FileStream _stream;

    private StoreLock(FileStream stream) => _stream = stream;

    /// <summary>The lock file of the store at <paramref name="location"/>.</summary>
    public static string PathOf(string location) => location + ".lock";

    /// <summary>
    /// Takes the lock; null when another process (or another store of this one) holds it. A folder where the
    /// lock file cannot be made throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static StoreLock? TryTake(string location)
    {
        try
        {
            // On Unix, FileShare.None is an exclusive advisory lock on the file (flock).
            return new StoreLock(new FileStream(PathOf(location), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    // What .NET reports for a file locked elsewhere: the errno EWOULDBLOCK on Unix, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
}
