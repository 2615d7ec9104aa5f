/*
 * Opens SqliteKeyValueStore on files and folders that are damaged, foreign, write-protected,
 * already open or full, and checks both what the store reports and what is left on disk. Tests
 * that expect the same outcome share a helper: AssertMovedAside for damage that is set aside,
 * AssertFallback for a store that came back in memory, and Protected for a store opened under
 * write protection and used on after it is lifted. The tests work inside one temporary folder per
 * test instance. The log recorder has to exist before a store is opened, because AssertFallback
 * looks for the reason among the recorded errors.
 */
using Engine.Core;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>
/// A save file that cannot be used is never lost: a damaged one is kept aside and a new store made, another
/// program's database is left as it is, and a file or folder that cannot be written now is read and written
/// later. The store says what happened, for the player to see.
/// </summary>
public sealed class SqliteKeyValueStoreFallbackTests : IDisposable
{
    /// <summary>
    /// Fixed so that the name of a set-aside file can be written out in full: 09:30:05 on 23
    /// December 2026 gives the ending ".damaged-20261223-093005" that AssertMovedAside expects.
    /// </summary>
    private static readonly DateTimeOffset Opened = new(2026, 12, 23, 9, 30, 5, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();
    private readonly FixedClock _clock = new(Opened);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "text", "my saved game, do not lose it"u8.ToArray() },
        { "noise", [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11))] },
        { "a bare header", [.. "SQLite format 3\0"u8.ToArray(), .. new byte[4080]] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_new_store_is_made(string name, byte[] bytes)
    {
        string path = _folder.PathOf(name + ".db");
        File.WriteAllBytes(path, bytes);

        AssertMovedAside(path, bytes);
    }

    [Fact]
    public void A_damaged_database_is_kept_aside_with_its_journal_and_a_new_store_is_made()
    {
        string path = _folder.PathOf("damaged.db");
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            // 200 values of 200 characters push the file well past its first 4096 bytes, so there
            // is content to overwrite below. With a file shorter than that, the count given to
            // Array.Fill would be negative and it would throw.
            for (int i = 0; i < 200; i++)
            {
                store.SetString("key " + i, new string('v', 200));
            }
        }
        byte[] bytes = File.ReadAllBytes(path);
        // The first 4096 bytes stay as they were, so the file still begins like a real store and
        // the damage lies only further in.
        Array.Fill(bytes, (byte)0xAB, 4096, bytes.Length - 4096);
        File.WriteAllBytes(path, bytes);

        AssertMovedAside(path, bytes);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_as_it_is()
    {
        string folder = _folder.PathOf("locked");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "store.db");
        File.WriteAllText(path, "not a database");

        // The folder is protected, not just the file, because moving a file aside changes the
        // entries of its folder. The store is disposed before the protection is lifted, so closing
        // it cannot change the folder either.
        using (new WriteProtection(folder))
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            AssertFallback(store, StoreFallback.CannotOpen, path, "is damaged");
        }

        // The exact list also rules out a set-aside copy, a journal or a lock file left in the
        // folder.
        Assert.Equal([path], Directory.GetFiles(folder));
        Assert.Equal("not a database", File.ReadAllText(path));
    }

    /// <summary>
    /// Each case defeats a simpler test of ownership. The first has an entries table with other
    /// columns, the second has no such table, and the third has key, kind and value columns but
    /// carries application_id 7, so a fitting table must not be enough to accept a file.
    /// </summary>
    public static TheoryData<string, string> ForeignDatabases => new()
    {
        { "a table of the same name", "CREATE TABLE entries (id INTEGER, note TEXT); INSERT INTO entries VALUES (1, 'mine')" },
        { "tables of its own", "CREATE TABLE notes (id INTEGER, note TEXT); INSERT INTO notes VALUES (1, 'mine')" },
        { "a mark of its own", "PRAGMA application_id = 7; CREATE TABLE entries (key TEXT PRIMARY KEY, kind INTEGER, value)" },
    };

    [Theory]
    [MemberData(nameof(ForeignDatabases))]
    public void A_database_of_another_program_is_left_as_it_is(string name, string sql)
    {
        string path = _folder.PathOf("other.db");
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would keep it open while the bytes are read and the store is opened.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        byte[] bytes = File.ReadAllBytes(path);

        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            AssertFallback(store, StoreFallback.NotOurs, path, "is not a save store of this game");
            // Made so that the byte comparison below also proves that a change to the fallback
            // store does not reach the foreign file.
            store.SetString("Coins", "5");
        }

        // The case name is the failure message, as a bare comparison of spans would not say which
        // database was changed.
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), name);
        // The lock file is the one thing that may appear beside the foreign database. The listing
        // is sorted because GetFiles promises no order.
        Assert.Equal([path, path + ".lock"], Directory.GetFiles(_folder.Root).Order());
    }

    [Fact]
    public void A_read_only_save_file_is_read_kept_in_memory_and_written_once_it_can_be()
    {
        string path = _folder.PathOf("store.db");
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("Level", 12);
            store.SetString("Coins", "3400");
        }
        byte[] bytes = File.ReadAllBytes(path);

        using IKeyValueStore reopened = Assert.IsType<SqliteKeyValueStore>(Protected(path, store =>
        {
            Assert.StartsWith($"The save store {path} cannot be written (", store.SavingProblem);
            Assert.Equal((12, "3400"), (store.GetInt("Level"), store.GetString("Coins")));
            store.SetInt("Level", 13);
            // This flush meets the protected file, so the change has to stay in memory: Level
            // reads 13 while the bytes on disk are still those saved with 12.
            store.Flush();
            Assert.Equal(13, store.GetInt("Level"));
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }));

        // The same store object goes on after the protection is lifted. This flush has to bring
        // Level 13 to the file and clear the problem without a new opening.
        reopened.Flush();
        Assert.Null(reopened.SavingProblem);
        // Closed by hand because a second store on an open file is refused. The using declaration
        // disposes it again at the end of the test, so a second Dispose must do no harm.
        reopened.Dispose();
        using IKeyValueStore last = SqliteKeyValueStore.Open(path);
        Assert.Equal((13, "3400"), (last.GetInt("Level"), last.GetString("Coins")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_game_in_memory_until_it_can_be()
    {
        string folder = _folder.PathOf("locked");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "store.db");

        using IKeyValueStore store = Protected(folder, store =>
        {
            Assert.StartsWith($"The save store {path} ", store.SavingProblem);
            store.SetInt("Level", 2);
            store.Flush();
            // The flush must not have made a file, so Level 2 exists only in memory until the
            // flush after the protection is lifted.
            Assert.False(File.Exists(path));
        });

        store.Flush();
        Assert.Null(store.SavingProblem);
        store.Dispose();
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(2, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_changes_nothing_and_says_so()
    {
        // A file stands where the path needs a folder, so creating the folder fails even for a
        // privileged process and no WriteProtection is needed.
        string blocker = _folder.PathOf("saves");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "korvel", "store.db");

        using IKeyValueStore store = SqliteKeyValueStore.Open(path);
        store.SetInt("Level", 3);

        Assert.StartsWith($"The save store {path} cannot be created (", store.SavingProblem);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_path_that_names_a_folder_gives_a_memory_store() =>
        AssertFallback(SqliteKeyValueStore.Open(_folder.Root), StoreFallback.CannotOpen, _folder.Root, "cannot be opened");

    [Fact]
    public void A_second_store_on_the_same_file_is_refused_and_the_first_keeps_its_file()
    {
        string path = _folder.PathOf("store.db");
        using IKeyValueStore first = SqliteKeyValueStore.Open(path);
        first.SetInt("Level", 7);

        // Opened while the first store still holds the file. The result is checked by hand and not
        // with AssertFallback, because the InUse reason tells the player that this copy closes,
        // not that the game runs on in memory.
        using (IKeyValueStore second = SqliteKeyValueStore.Open(path))
        {
            MemoryKeyValueStore refused = Assert.IsType<MemoryKeyValueStore>(second);
            Assert.Equal(StoreFallback.InUse, refused.Fallback);
            Assert.Equal($"The game is already running on the save store {path}. This copy closes and leaves it as it is.", refused.FallbackReason);
            Assert.Empty(refused.Keys);
        }

        // Written after the refused store was disposed: closing that one must not take the file
        // from the first store.
        first.SetInt("Level", 8);
        first.Dispose();
        using IKeyValueStore later = SqliteKeyValueStore.Open(path);
        Assert.Equal(8, later.GetInt("Level"));
    }

    [Fact]
    public void A_disk_that_fills_during_play_keeps_the_changes_and_writes_them_when_it_has_room()
    {
        string path = _folder.PathOf("store.db");
        var store = Assert.IsType<SqliteKeyValueStore>(SqliteKeyValueStore.Open(path));
        store.SetInt("Level", 1);

        // Sets the limit to the number of writes already made, so the very next write fails as if
        // the disk were full. Level 1 is already on disk by then.
        store.FailWritesAfter = store.WritesMade;
        store.SetInt("Level", 2);
        store.SetString("Coins", "90");
        Assert.StartsWith($"The save store {path} cannot be written: the disk is full (", store.SavingProblem);
        // Two changes failed, but only one warning may be logged.
        Assert.Single(_log.At(LogLevel.Warning));

        store.FailWritesAfter = int.MaxValue;
        // This one write has to carry the waiting Level 2 along with it. If only the newest change
        // were written, the reopened store would show Level 1.
        store.SetString("Coins", "80");
        Assert.Null(store.SavingProblem);
        store.Dispose();
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal((2, "80"), (reopened.GetInt("Level"), reopened.GetString("Coins")));
    }

    /// <summary>
    /// Expects the given bytes at the path and no store open on it. The first opening must set the
    /// file aside and start an empty store; the second must find that new store in order, with the
    /// value saved in between.
    /// </summary>
    private void AssertMovedAside(string path, byte[] bytes)
    {
        string aside = path + ".damaged-20261223-093005";
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path, _clock))
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            Assert.Null(store.SavingProblem);
            Assert.Empty(store.Keys);
            Assert.StartsWith($"The save store {path} was damaged (", store.OpeningNotice);
            Assert.EndsWith($"It is kept as {aside}, and a new game was started.", store.OpeningNotice);
            store.SetInt("Level", 1);
        }

        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(path, _clock);
        // The notice belongs to the opening that met the damage, so it must be gone the next time.
        Assert.Null(reopened.OpeningNotice);
        Assert.Equal(1, reopened.GetInt("Level"));
    }

    // Opens the store while the path is write-protected, then lifts the protection.
    private static IKeyValueStore Protected(string path, Action<IKeyValueStore> whileProtected)
    {
        IKeyValueStore store;
        // Only the protection ends with this block. The store is returned open, and the caller has
        // to dispose it.
        using (new WriteProtection(path))
        {
            // A path with an extension is the store file itself; one without is its folder. So
            // "store.db" is opened as it is, and "locked" becomes "store.db" inside "locked".
            store = SqliteKeyValueStore.Open(Path.HasExtension(path) ? path : Path.Combine(path, "store.db"));
            whileProtected(store);
        }
        return store;
    }

    private void AssertFallback(IKeyValueStore store, StoreFallback kind, string path, string problem)
    {
        MemoryKeyValueStore memory = Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(kind, memory.Fallback);
        Assert.False(memory.IsPersistent);
        Assert.Equal(":memory:", memory.Location);
        // The text after the opening bracket is the detail of the cause and is not compared; only
        // the fixed start and end of the sentence are.
        Assert.StartsWith($"The save store {path} {problem} (", memory.FallbackReason);
        Assert.EndsWith("; the game runs on in memory and nothing will be saved.", memory.FallbackReason);
        Assert.Equal(memory.FallbackReason, memory.SavingProblem);
        // The player's message and the logged error must be the same text, so a report can be
        // matched to the log.
        Assert.Contains(memory.FallbackReason, _log.At(LogLevel.Error));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// With UTC as the local zone, local time is 09:30:05 on any machine, and the set-aside
        /// name does not depend on where the test runs.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
