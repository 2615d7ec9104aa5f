/*
 * Checks how PendingChanges keeps its list in a key-value store, with no server involved. A
 * restart is played by building a second PendingChanges over the same store, so whatever it lists
 * was really persisted. Most tests use a store in memory; the crash test needs a SQLite file,
 * which it copies after each write to get the state a killed process would leave. Listed and Rows
 * show the two sides, the changes as read and the row keys as stored.
 */
using Engine.Storage;
using KorvelCars.Backend;

namespace KorvelCars.Tests.Backend;

/// <summary>
/// The waiting diamond changes are kept one row each: added in order, removed one by one as the server
/// answers, and the list that older versions kept under one key is moved to rows without losing a change.
/// </summary>
public sealed class PendingChangeStoreTests : IDisposable
{
    /// <summary>
    /// The null entry in the middle must be dropped without losing the one after it, so this list
    /// yields three changes.
    /// </summary>
    private const string OlderList = """[{"id":7,"value":-30,"source":"Cost_Speedup"},{"id":8,"value":5.5,"source":"Add_Sign_2"},null,{"id":9,"value":12,"source":"Add_Box_1"}]""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-pending-" + Guid.NewGuid().ToString("N"));

    public PendingChangeStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string[] Listed(PendingChanges pending) => [.. pending.Changes.Select(c => $"{c.value}:{c.source}")];

    private static string[] Rows(IKeyValueStore store) => [.. store.Keys.Where(k => k.StartsWith(PendingChanges.RowPrefix, StringComparison.Ordinal)).Order()];

    [Fact]
    public void Confirming_a_change_removes_exactly_that_one_and_the_rest_keep_their_order_across_restarts()
    {
        var store = new MemoryKeyValueStore();
        var first = new PendingChanges(store);
        first.Add(10f, "Add_Box_1");
        PendingChange middle = first.Add(-4f, "Cost_Speedup");
        first.Add(2.5f, "Add_Sign_3");

        first.Remove(middle);
        // The second removal of the same change must do nothing; in particular it must not take a
        // neighbour with it.
        first.Remove(middle);

        var again = new PendingChanges(store);
        Assert.Equal(["10:Add_Box_1", "2.5:Add_Sign_3"], Listed(again));
        Assert.Equal(12.5f, again.Sum);
        // A change made after the restart goes after the others and over none of them.
        again.Add(7f, "Add_Upgrade_update6");
        // Removes a change that was loaded, not added, by this instance, so loaded changes must
        // still know their rows. The middle row is gone by now, and a new row named by the number
        // of rows left could land on the one of 2.5; the next line would then miss a change.
        again.Remove(again.Changes[0]);
        Assert.Equal(["2.5:Add_Sign_3", "7:Add_Upgrade_update6"], Listed(new PendingChanges(store)));
        Assert.Equal(2, Rows(store).Length);
    }

    [Fact]
    public void The_list_of_older_versions_becomes_rows_in_its_order_and_leaves_the_store()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PendingChanges.StoreKey, OlderList);

        // The move happens in the constructor, so the change added next must be numbered after the
        // three moved ones.
        var moved = new PendingChanges(store);
        moved.Add(1f, "Add_Box_2");

        Assert.False(store.HasKey(PendingChanges.StoreKey));
        string[] expected = ["-30:Cost_Speedup", "5.5:Add_Sign_2", "12:Add_Box_1", "1:Add_Box_2"];
        Assert.Equal(expected, Listed(moved));
        Assert.Equal(expected, Listed(new PendingChanges(store)));
        // Three moved changes and one new; the null entry gets no row.
        Assert.Equal(4, Rows(store).Length);
    }

    [Fact]
    public void A_crash_at_any_write_of_the_move_to_rows_leaves_either_the_list_or_all_its_rows()
    {
        string[] expected = ["-30:Cost_Speedup", "5.5:Add_Sign_2", "12:Add_Box_1"];
        string file = Path.Combine(_folder, "save.db");
        using (IKeyValueStore older = SqliteKeyValueStore.Open(file))
        {
            older.SetString(PendingChanges.StoreKey, OlderList);
        }
        var images = new List<string>();
        using (var store = (SqliteKeyValueStore)SqliteKeyValueStore.Open(file))
        {
            // Set after opening, so only the writes made by the move are copied, and cleared
            // before the store closes. The write number keeps the copies apart.
            store.AfterWrite = n => images.Add(Snapshot(file, n));
            _ = new PendingChanges(store);
            store.AfterWrite = null;
        }

        // Without a single copy the loop below would pass while checking nothing.
        Assert.NotEmpty(images);
        foreach (string image in images)
        {
            MemoryKeyValueStore left = SqliteKeyValueStore.ReadCopy(image, out string? problem) ?? throw new InvalidOperationException(problem);
            // Exactly one of the two must hold. The list together with rows would count the
            // changes twice, and neither of them would mean that they are lost.
            Assert.True(left.HasKey(PendingChanges.StoreKey) ^ Rows(left).Length > 0, image);
            // Opening the copy finishes or repeats the move, so the player has all three changes
            // whichever write was the last.
            Assert.Equal(expected, Listed(new PendingChanges(left)));
        }
        using IKeyValueStore reopened = SqliteKeyValueStore.Open(file);
        Assert.Equal(expected, Listed(new PendingChanges(reopened)));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON whose value is of the wrong
    /// type.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("[{\"value\":\"many\"}]")]
    public void A_list_of_older_versions_that_does_not_read_stays_as_it_is_and_new_changes_go_to_rows(string text)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PendingChanges.StoreKey, text);

        var pending = new PendingChanges(store);
        pending.Add(3f, "Add_Box_1");

        Assert.Equal(text, store.GetString(PendingChanges.StoreKey));
        // The unreadable list is still in the store at this point and must not keep the rows from
        // being read.
        Assert.Equal(["3:Add_Box_1"], Listed(new PendingChanges(store)));
    }

    [Fact]
    public void A_row_that_does_not_read_is_skipped_and_never_written_over()
    {
        var store = new MemoryKeyValueStore();
        new PendingChanges(store).Add(4f, "Add_Box_1");
        // The name that follows the first row, so a new change numbered by the readable rows alone
        // would overwrite it.
        string broken = PendingChanges.RowName(2);
        store.SetString(broken, "{not a change");

        var pending = new PendingChanges(store);
        pending.Add(6f, "Add_Box_2");

        Assert.Equal(["4:Add_Box_1", "6:Add_Box_2"], Listed(new PendingChanges(store)));
        Assert.Equal("{not a change", store.GetString(broken));
    }

    [Fact]
    public void Past_the_capacity_the_oldest_change_goes_from_memory_and_from_the_store()
    {
        var store = new MemoryKeyValueStore();
        var pending = new PendingChanges(store);
        // The bound is inclusive, which makes one change more than the capacity. The values count
        // up from 0, so the change dropped is 0 and the oldest one left is 1.
        for (int n = 0; n <= PendingChanges.Capacity; n++)
        {
            pending.Add(n, "Add_Box_1");
        }

        Assert.Equal(PendingChanges.Capacity, pending.Changes.Count);
        Assert.Equal(1f, pending.Changes[0].value);
        Assert.Equal(PendingChanges.Capacity, Rows(store).Length);
        // A reload must start at the same change, which shows that the row dropped from the store
        // was the oldest too.
        Assert.Equal(1f, new PendingChanges(store).Changes[0].value);
    }

    // A killed process leaves the database and its write-ahead log as they are.
    private string Snapshot(string file, int write)
    {
        string image = Path.Combine(_folder, $"crash-{write}.db");
        File.Copy(file, image, overwrite: true);
        // Recent commits may be only in the log, so a copy without it could miss them. SQLite
        // looks for the log under the database's name plus -wal, hence the matching name of the
        // copy.
        if (File.Exists(file + "-wal"))
        {
            File.Copy(file + "-wal", image + "-wal", overwrite: true);
        }
        return image;
    }
}
