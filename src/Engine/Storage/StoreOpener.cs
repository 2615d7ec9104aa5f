/*
 * Takes the lock beside the store, then has the file's state read with a fresh memory cache at
 * hand, and that state picks the result. A usable or absent file gives a SQLite store, which
 * receives both cache and lock; otherwise the cache itself is returned, carrying the reason
 * nothing is saved. Locking comes before reading, and paths that give up a locked file release the
 * lock first.
 */
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Decides what opening a save store comes to, from what stands at its path: the store on its file, or a
/// store in memory that says why nothing will be saved. See <see cref="SqliteKeyValueStore.Open"/>.
/// </summary>
internal static class StoreOpener
{
    public static IKeyValueStore Open(string path, TimeProvider clock)
    {
        // A bare file name has no folder part to create; the full path supplies one. A root, which
        // has no parent, is an existing folder and returns below.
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
            // Null means the lock is held elsewhere, so this returns before the file is read or
            // moved.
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

        (StoreFileState state, Exception? error) = StoreFileReader.Read(location, cache);
        string? notice = null;
        switch (state)
        {
            case StoreFileState.Foreign:
                held?.Dispose();
                return FallBack(cache, StoreFallback.NotOurs, location, "is not a save store of this game", "another program's database; it is left as it is");
            case StoreFileState.Unreadable:
                held?.Dispose();
                return FallBack(cache, StoreFallback.CannotOpen, location, StoreProblem.Of(error!), StoreProblem.Detail(error!));
            case StoreFileState.Damaged:
                // Only the holder of the lock may move the file; without it the damaged file stays
                // put and play falls back to memory.
                string? aside = held is null ? null : DamagedStoreFile.MoveAside(location, clock);
                if (aside is null)
                {
                    held?.Dispose();
                    return FallBack(cache, StoreFallback.CannotOpen, location, "is damaged", StoreProblem.Detail(error!) + "; it could not be moved aside and is left as it is");
                }
                notice = $"The save store {location} was damaged ({StoreProblem.Detail(error!)}) and could not be read. "
                    + $"It is kept as {aside}, and a new game was started.";
                Log.Error(notice);
                // The damaged file has left the path, so the store is built as for a missing one.
                state = StoreFileState.Absent;
                break;
        }
        // Here exactly one of held and folderProblem is set: a failed folder or lock file leaves
        // held null.
        return new SqliteKeyValueStore(location, cache, held, state == StoreFileState.Absent, notice, folderProblem);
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
}
