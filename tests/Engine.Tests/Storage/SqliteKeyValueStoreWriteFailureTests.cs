/*
 * Changes a store while a FileLock holds its file, then releases the lock and checks what reaches
 * the disk. Reads from the open store can be answered from memory, so each test ends by disposing
 * it and reading the path through a new store. The class disposes the first store again in
 * Dispose, which therefore must stand being called twice.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A write that fails never reaches the game: it is logged once, reads keep the newest value, and the change
/// is written once the file can be written again. The file is locked from another connection, as another
/// program would; each write against the lock waits the store's one-second busy limit.
/// </summary>
public sealed class SqliteKeyValueStoreWriteFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();
    private readonly string _path;
    private readonly SqliteKeyValueStore _store;

    public SqliteKeyValueStoreWriteFailureTests()
    {
        _path = _folder.PathOf("store.db");
        _store = Assert.IsType<SqliteKeyValueStore>(SqliteKeyValueStore.Open(_path));
    }

    public void Dispose()
    {
        _store.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("the next write")]
    [InlineData("Flush")]
    public void A_write_to_a_locked_file_is_kept_and_written_later(string retry)
    {
        _store.SetString("Coins", "100");
        using (new FileLock(_path))
        {
            _store.SetString("Coins", "250");
            _store.SetString("Coins", "400");

            Assert.Equal("400", _store.GetString("Coins"));
            // Both changes are to Coins, so the 400 takes the place of the waiting 250 and one
            // write is left, not two.
            Assert.Equal(1, _store.PendingWrites);
            string warning = Assert.Single(_log.At(LogLevel.Warning));
            Assert.Contains(_path, warning);
            Assert.Contains("database is locked", warning);
        }

        if (retry == "Flush")
        {
            _store.Flush();
        }
        else
        {
            // A change to another key must also bring the waiting Coins to the file, not only
            // itself.
            _store.SetInt("Level", 2);
        }

        Assert.Equal(0, _store.PendingWrites);
        Assert.Contains(_log.At(LogLevel.Info), line => line.Contains("is written again"));
        _store.Dispose();
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(_path);
        Assert.Equal("400", reopened.GetString("Coins"));
        // Level was never set in the Flush case, and an absent number reads as 0.
        Assert.Equal(retry == "Flush" ? 0 : 2, reopened.GetInt("Level"));
    }

    [Fact]
    public void Deletions_made_while_the_file_is_locked_are_written_in_order()
    {
        _store.SetString("Cars", "{}");
        _store.SetInt("Level", 5);
        _store.SetInt("LuckyTimes", 2);
        using (new FileLock(_path))
        {
            _store.DeleteKey("Cars");
            // The order shows in the result: if this were written after the next line, Level would
            // be gone, and if it were dropped, LuckyTimes would still be there.
            _store.DeleteAll();
            _store.SetInt("Level", 1);
        }

        _store.Flush();

        _store.Dispose();
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(_path);
        Assert.Equal(["Level"], reopened.Keys);
        Assert.Equal(1, reopened.GetInt("Level"));
    }

    [Fact]
    public void Closing_with_changes_that_cannot_be_written_logs_them_as_lost()
    {
        _store.SetInt("Level", 5);
        using (new FileLock(_path))
        {
            _store.SetInt("Level", 6);
            // Closed while the lock is still held, so the last attempt to write Level 6 fails and
            // the change is given up.
            _store.Dispose();
        }

        Assert.Contains(_log.At(LogLevel.Error), line => line.Contains($"1 changes to the save store {_path}"));
        // The file can be written again by now, but a second Dispose must not bring the lost
        // change back: the file still says 5.
        _store.Dispose();
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(_path);
        Assert.Equal(5, reopened.GetInt("Level"));
    }
}
