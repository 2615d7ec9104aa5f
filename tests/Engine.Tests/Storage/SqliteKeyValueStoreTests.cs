/*
 * Supplies a SQLite store to the KeyValueStoreContract base class and adds tests of what only a
 * file can show: its journal mode, copies read beside it, unreadable rows and transactions. The
 * constructor opens a store in a new folder and puts it in Store, and Reopen closes it and opens
 * the same path again. Several tests look at the file through a connection of their own, to see
 * what is really on disk and not what the store remembers. A test that disposes Store to work on
 * the closed file opens it again afterwards.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : KeyValueStoreContract
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteKeyValueStoreTests()
    {
        // PathOf only joins the names, so the "save" folder does not exist yet and Open has to
        // create it.
        _path = _folder.PathOf("save", "store.db");
        Store = SqliteKeyValueStore.Open(_path);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The folder goes last, because Windows refuses to delete a file that is still open.
        _folder.Dispose();
    }

    protected override IKeyValueStore Reopen()
    {
        // Must come before Open: a file held by one store is refused to the next, which would then
        // be an empty store in memory.
        Store.Dispose();
        Store = SqliteKeyValueStore.Open(_path);
        return Store;
    }

    [Fact]
    public void Open_creates_the_folders_and_a_store_on_a_write_ahead_log()
    {
        Assert.IsType<SqliteKeyValueStore>(Store);
        Assert.True(Store.IsPersistent);
        Assert.Equal(_path, Store.Location);
        Assert.True(File.Exists(_path));

        // A write-ahead log is recorded in the database file itself, so a separate connection sees
        // the mode that the store set.
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void The_warm_up_before_any_store_is_known_writes_no_file()
    {
        using var folder = new TempFolder();
        string before = Environment.CurrentDirectory;
        // A file created under a relative name would land in the working directory, so an empty
        // folder takes its place for the call.
        Environment.CurrentDirectory = folder.Root;
        try
        {
            SqliteKeyValueStore.WarmUp();

            Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Root));
        }
        finally
        {
            // The working directory belongs to the whole process, so it is put back even when the
            // test fails. This also happens before the temporary folder is deleted, which Windows
            // would refuse for a current directory.
            Environment.CurrentDirectory = before;
        }
    }

    [Fact]
    public void A_copy_read_beside_the_open_store_sees_its_writes_and_changes_nothing()
    {
        Store.SetString("Coins", "250");
        Store.SetInt("Level", 7);

        // Store is still open here. Open would be refused on this path, but ReadCopy has to work
        // beside the running store and see values that may still be in its write-ahead log.
        MemoryKeyValueStore? copy = SqliteKeyValueStore.ReadCopy(_path, out string? problem);

        Assert.Null(problem);
        Assert.Equal(("250", 7, _path), (copy!.GetString("Coins"), copy.GetInt("Level"), copy.Location));
        // Written and reopened after the copy was taken, to show that the copy neither blocks the
        // store nor holds on to the file.
        Store.SetInt("Level", 8);
        Assert.Equal(8, Reopen().GetInt("Level"));
    }

    [Fact]
    public void A_copy_of_an_empty_file_leaves_it_empty()
    {
        Store.Dispose();
        string empty = _folder.PathOf("empty", "store.db");
        Directory.CreateDirectory(Path.GetDirectoryName(empty)!);
        // SQLite takes a file of zero bytes for an empty database, so the copy has no keys and
        // reports no problem.
        File.WriteAllBytes(empty, []);

        MemoryKeyValueStore? copy = SqliteKeyValueStore.ReadCopy(empty, out string? problem);

        Assert.Null(problem);
        Assert.Empty(copy!.Keys);
        // Reading must leave no journal or lock file beside the empty one.
        Assert.Equal([empty], Directory.GetFiles(Path.GetDirectoryName(empty)!));
        Assert.Empty(File.ReadAllBytes(empty));
        Store = SqliteKeyValueStore.Open(_path);
    }

    [Fact]
    public void A_copy_reads_a_store_in_a_folder_that_cannot_be_written()
    {
        Store.SetInt("Level", 4);
        Store.Dispose();
        byte[] bytes = File.ReadAllBytes(_path);

        // Reading a database with a write-ahead log normally creates helper files beside it, which
        // this folder does not allow. ReadCopy has to manage without them.
        using (new WriteProtection(Path.GetDirectoryName(_path)!))
        {
            MemoryKeyValueStore? copy = SqliteKeyValueStore.ReadCopy(_path, out string? problem);
            Assert.Null(problem);
            Assert.Equal(4, copy!.GetInt("Level"));
        }

        Assert.Equal(bytes, File.ReadAllBytes(_path));
        // Has to wait until the protection is lifted, as the store needs to write in this folder.
        Store = SqliteKeyValueStore.Open(_path);
    }

    [Theory]
    [InlineData("absent", "There is no save store at")]
    [InlineData("text", "is not a database")]
    public void A_copy_of_no_store_says_why(string file, string reason)
    {
        string path = _folder.PathOf(file + ".db");
        if (file == "text")
        {
            File.WriteAllText(path, "notes");
        }

        Assert.Null(SqliteKeyValueStore.ReadCopy(path, out string? problem));
        Assert.Contains(reason, problem);
        // For "absent" both sides are null only if the file still does not exist, so a copy that
        // created it would fail here.
        Assert.Equal(file == "text" ? "notes" : null, File.Exists(path) ? File.ReadAllText(path) : null);
    }

    [Fact]
    public void Values_of_an_unknown_kind_read_as_absent_and_the_rest_loads()
    {
        Store.SetInt("Level", 3);
        Store.Dispose();
        using (var connection = new SqliteConnection($"Data Source={_path};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // Three rows that cannot be read, each for its own reason: kind 9 is unknown, 'abc' is
            // no number, and 9999999999 is above the int limit of 2147483647. Level, saved before
            // them, must still load.
            command.CommandText = "INSERT INTO entries VALUES ('odd kind', 9, 'x'), ('text int', 1, 'abc'), ('wide', 1, 9999999999)";
            command.ExecuteNonQuery();
        }
        using var log = new LogRecorder();

        Store = SqliteKeyValueStore.Open(_path);

        Assert.Equal(["Level"], Store.Keys);
        Assert.Contains(log.At(Engine.Core.LogLevel.Warning), line => line.Contains("3 unreadable values"));
    }

    [Fact]
    public void A_reader_of_the_file_sees_a_transaction_only_once_it_has_committed()
    {
        Store.SetString("Coins", "100");
        Store.BeginTransaction();
        Store.SetString("Coins", "40");
        Store.SetString("Cars", "{\"0\":1}");

        // Rows reads through its own connection, so it gets the last committed state: Coins is
        // still 100, and Cars is not there yet.
        Assert.Equal(["Coins=100"], Rows());
        Store.EndTransaction(commit: true);
        Assert.Equal(["Cars={\"0\":1}", "Coins=40"], Rows());
    }

    [Fact]
    public void A_transaction_is_one_write_of_the_file_however_many_changes_it_holds()
    {
        var store = (SqliteKeyValueStore)Store;
        var seen = new List<int>();
        store.AfterWrite = seen.Add;

        store.BeginTransaction();
        store.SetString("Coins", "40");
        // Replaces the 40 before anything is written, so the two changes to Coins cost one write.
        // With Level and the commit that makes 3, where a write for each change would make 4.
        store.SetString("Coins", "30");
        store.SetInt("Level", 2);
        Assert.Empty(seen);
        store.EndTransaction(commit: true);

        // Each distinct key once, then the commit.
        Assert.Equal(3, seen.Count);
    }

    private List<string> Rows()
    {
        using var connection = new SqliteConnection($"Data Source={_path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // Sorted by key so that the rows can be compared as a list, with Cars before Coins.
        command.CommandText = "SELECT key, value FROM entries ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0) + "=" + reader.GetString(1));
        }
        return rows;
    }
}
