using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The device store on an SQLite file (WAL journal, synchronous NORMAL), held by one process at a time
/// (<see cref="StoreLock"/>). Every value is loaded into memory at open and read from there; every change is
/// written to the file at once, or, inside a transaction, with the other changes of the transaction when it
/// ends, all in one SQLite transaction. A write that fails (disk full, the file locked or gone, a folder that
/// cannot be written) never reaches the caller: the change is kept in memory, reads keep seeing the newest
/// value, <see cref="SavingProblem"/> says so, and every pending change is written, all together, at the next
/// change or <see cref="Flush"/> that finds the file writable. Main thread only.
/// </summary>
/// <remarks>
/// Its parts: <see cref="StoreOpener"/> decides what opening comes to, <see cref="StoreFileReader"/> reads the
/// file, <see cref="StoreConnector"/> holds it open for writing, <see cref="StoreWriter"/> writes the pending
/// changes in one transaction and takes a failed one back, <see cref="SavingStatus"/> tells whether saving works.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _cache;
    private readonly SavingStatus _status;
    private readonly StoreConnector _connector;
    private readonly StoreWriter _writer;
    private bool _disposed;

    internal SqliteKeyValueStore(string location, MemoryKeyValueStore cache, StoreLock? held, bool fileWasAbsent, string? notice, Exception? folderProblem)
    {
        Location = location;
        OpeningNotice = notice;
        _cache = cache;
        _status = new SavingStatus(location);
        _connector = new StoreConnector(location, held, fileWasAbsent, _status);
        _writer = new StoreWriter(cache, _connector, _status);
        if (folderProblem is not null)
        {
            _status.Report(folderProblem);
        }
        else
        {
            _connector.TryConnect(force: true);
        }
    }

    public string Location { get; }

    public bool IsPersistent => true;

    public string? SavingProblem => _status.Problem;

    public string? OpeningNotice { get; }

    /// <summary>A copy of the keys, so a caller may delete keys while it walks them.</summary>
    public IReadOnlyCollection<string> Keys => _cache.Keys;

    public bool InTransaction => _cache.InTransaction;

    /// <summary>Changes kept in memory because their write failed, or their transaction is open, and not yet written.</summary>
    internal int PendingWrites => _writer.PendingWrites;

    /// <summary>Statements that changed the file so far (each row written or deleted, each commit).</summary>
    internal int WritesMade => _writer.WritesMade;

    /// <summary>Test seam: every write statement numbered above this fails as on a full disk.</summary>
    internal int FailWritesAfter
    {
        get => _writer.FailWritesAfter;
        set => _writer.FailWritesAfter = value;
    }

    /// <summary>Test seam: called after each write statement with its number, when the file holds what a crash there would leave.</summary>
    internal Action<int>? AfterWrite
    {
        get => _writer.AfterWrite;
        set => _writer.AfterWrite = value;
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
        return StoreOpener.Open(path, clock ?? TimeProvider.System);
    }

    /// <summary>
    /// Loads the database library and runs a first query on a database in memory, touching no file: a start
    /// calls it on a worker before it knows which store it opens, so the opening itself finds both done.
    /// </summary>
    public static void WarmUp() => StoreConnections.WarmUp();

    /// <summary>
    /// A copy in memory of what the file at <paramref name="path"/> holds, read without writing anything
    /// (no lock, no checkpoint, an empty file stays empty, a read-only mount will do), beside a game that
    /// runs on it; null with the reason when there is none to read.
    /// </summary>
    public static MemoryKeyValueStore? ReadCopy(string path, out string? problem) =>
        StoreFileReader.Copy(Path.GetFullPath(path), out problem);

    public bool HasKey(string key) => _cache.HasKey(key);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetString(key, value);
        Persist(key);
    }

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetInt(key, value);
        Persist(key);
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_cache.HasKey(key))
        {
            return;
        }
        _cache.DeleteKey(key);
        Persist(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (InTransaction)
        {
            // Key by key, so a transaction taken back restores them all and clears nothing.
            foreach (string key in _cache.Keys)
            {
                _writer.Changed(key);
            }
            _cache.DeleteAll();
            return;
        }
        _cache.DeleteAll();
        _writer.Cleared();
        _writer.WritePending();
    }

    public void Flush()
    {
        if (!_disposed && !InTransaction && (PendingWrites > 0 || !_writer.IsConnected))
        {
            _writer.WritePending(force: true);
        }
    }

    public void BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.BeginTransaction();
    }

    public void EndTransaction(bool commit)
    {
        _cache.EndTransaction(commit);
        // A transaction taken back leaves its keys pending with the values they had before: writing them is harmless.
        if (!_cache.InTransaction && !_cache.LastTransactionAbandoned && PendingWrites > 0 && !_disposed)
        {
            _writer.WritePending();
        }
    }

    /// <summary>Tries the pending writes a last time (a loss is logged), closes the file and lets the lock go.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Flush();
        _disposed = true;
        if (PendingWrites > 0)
        {
            Log.Error($"{PendingWrites} changes to the save store {Location} could not be written and are lost.");
        }
        _connector.Dispose();
    }

    private void Persist(string key)
    {
        // Earlier changes go with this one, so the file never gets a newer value followed by an older one.
        _writer.Changed(key);
        if (!InTransaction)
        {
            _writer.WritePending();
        }
    }
}
