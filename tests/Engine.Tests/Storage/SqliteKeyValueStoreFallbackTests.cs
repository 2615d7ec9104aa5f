using Engine.Core;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>A save file that cannot be used is never changed; the game runs on in memory and says why.</summary>
public sealed class SqliteKeyValueStoreFallbackTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, byte[], string> NotDatabases => new()
    {
        { "text", "my saved game, do not lose it"u8.ToArray(), "is not a database" },
        { "noise", [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11))], "is not a database" },
        { "a bare header", [.. "SQLite format 3\0"u8.ToArray(), .. new byte[4080]], "is not a database" },
    };

    [Theory]
    [MemberData(nameof(NotDatabases))]
    public void A_file_that_is_not_a_database_is_left_as_it_is(string name, byte[] bytes, string problem)
    {
        string path = _folder.PathOf(name + ".db");
        File.WriteAllBytes(path, bytes);

        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            AssertFallback(store, path, problem);
            store.SetString("Coins", "5");
            Assert.Equal("5", store.GetString("Coins"));
        }

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Root));
    }

    [Fact]
    public void A_damaged_database_is_left_as_it_is()
    {
        string path = _folder.PathOf("damaged.db");
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            for (int i = 0; i < 200; i++)
            {
                store.SetString("key " + i, new string('v', 200));
            }
        }
        byte[] bytes = File.ReadAllBytes(path);
        Array.Fill(bytes, (byte)0xAB, 4096, bytes.Length - 4096);
        File.WriteAllBytes(path, bytes);

        using IKeyValueStore fallback = SqliteKeyValueStore.Open(path);

        AssertFallback(fallback, path, "is damaged");
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_database_of_another_program_with_a_table_of_the_same_name_is_left_as_it_is()
    {
        string path = _folder.PathOf("other.db");
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE entries (id INTEGER, note TEXT); INSERT INTO entries VALUES (1, 'mine')";
            command.ExecuteNonQuery();
        }
        byte[] bytes = File.ReadAllBytes(path);

        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            AssertFallback(store, path, "cannot be used");
        }

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_read_only_save_file_is_read_into_memory_and_left_as_it_is()
    {
        string path = _folder.PathOf("store.db");
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("Level", 12);
            store.SetString("Coins", "3400");
        }
        byte[] bytes = File.ReadAllBytes(path);

        using (new WriteProtection(path))
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            AssertFallback(store, path, "cannot be written");
            Assert.Equal(12, store.GetInt("Level"));
            Assert.Equal("3400", store.GetString("Coins"));
            store.SetInt("Level", 13);
            Assert.Equal(13, store.GetInt("Level"));
        }

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_memory_store()
    {
        string folder = _folder.PathOf("locked");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "store.db");

        using (new WriteProtection(folder))
        using (IKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            AssertFallback(store, path, "cannot be opened");
        }

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_a_memory_store()
    {
        string blocker = _folder.PathOf("saves");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "korvel", "store.db");

        using IKeyValueStore store = SqliteKeyValueStore.Open(path);

        AssertFallback(store, path, "cannot be created");
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_path_that_names_a_folder_gives_a_memory_store()
    {
        using IKeyValueStore store = SqliteKeyValueStore.Open(_folder.Root);

        AssertFallback(store, _folder.Root, "cannot be opened");
    }

    private void AssertFallback(IKeyValueStore store, string path, string problem)
    {
        MemoryKeyValueStore memory = Assert.IsType<MemoryKeyValueStore>(store);
        Assert.False(memory.IsPersistent);
        Assert.Equal(":memory:", memory.Location);
        Assert.NotNull(memory.FallbackReason);
        Assert.StartsWith($"The save store {path} {problem} (", memory.FallbackReason);
        Assert.EndsWith("; the game runs on in memory and nothing will be saved.", memory.FallbackReason);
        Assert.Equal([memory.FallbackReason], _log.At(LogLevel.Error));
    }
}
