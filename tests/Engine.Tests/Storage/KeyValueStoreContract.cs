/*
 * Holds the shared tests for IKeyValueStore; a derived class sets Store in its constructor and
 * says through Reopen how to get at the kept data again. The tests cover strings and ints under
 * one set of keys, defaults, deletion, walking Keys and nested transactions. The test runner makes
 * a new instance for each case, so a case starts with whatever the derived constructor set up.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// What every store does, run once per store. <see cref="Reopen"/> gives the same store in memory and a new
/// store on the same file for SQLite, so each case there also proves that the file holds what was read.
/// </summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Has to be set by the derived constructor; the null here only quiets the compiler, and
    /// Dispose would fail on it.
    /// </summary>
    protected IKeyValueStore Store { get; set; } = null!;

    protected abstract IKeyValueStore Reopen();

    public virtual void Dispose() => Store.Dispose();

    [Theory]
    [InlineData("Level", "5")]
    [InlineData("Empty", "")]
    [InlineData("Text", "Fahrzeug ÄÖÜ 車 🚗 \n\t end")]
    [InlineData("Cars", "{\"1\":{\"level\":24,\"id\":7},\"2\":{\"level\":3,\"id\":9}}")]
    public void Strings_read_back_as_written(string key, string value)
    {
        Store.SetString(key, value);

        Assert.Equal(value, Store.GetString(key));
        Assert.Equal(value, Reopen().GetString(key));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_read_back_as_written(int value)
    {
        Store.SetInt("bgm_toggle", value);

        // The default 99 is none of the tested values, so a missing key cannot pass for a stored
        // one.
        Assert.Equal(value, Store.GetInt("bgm_toggle", 99));
        Assert.Equal(value, Reopen().GetInt("bgm_toggle", 99));
    }

    [Fact]
    public void Reading_a_key_as_the_other_kind_gives_the_default()
    {
        Store.SetString("register_time", "17");
        Store.SetInt("sfx_toggle", 1);

        IKeyValueStore store = Reopen();

        // The text 17 is not turned into a number: a key written as a string has no int, though
        // HasKey still finds it.
        Assert.Equal(42, store.GetInt("register_time", 42));
        Assert.Equal("none", store.GetString("sfx_toggle", "none"));
        Assert.True(store.HasKey("register_time"));
        Assert.True(store.HasKey("sfx_toggle"));
    }

    [Fact]
    public void A_missing_key_gives_the_callers_default()
    {
        Assert.False(Store.HasKey("dy_userid"));
        Assert.Equal("guest", Store.GetString("dy_userid", "guest"));
        Assert.Equal(-3, Store.GetInt("dy_userid", -3));
    }

    [Fact]
    public void Writing_the_other_kind_replaces_the_value()
    {
        Store.SetString("showRecords", "yes");
        Store.SetInt("showRecords", 3);

        IKeyValueStore store = Reopen();

        Assert.Equal(3, store.GetInt("showRecords"));
        // The string is gone, not hidden behind the int, and with no default given GetString falls
        // back to empty text.
        Assert.Equal("", store.GetString("showRecords"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("'; DROP TABLE entries; --")]
    [InlineData("x') ; DELETE FROM entries WHERE ('1'='1")]
    [InlineData("%_*? [a-z] \\ $key @value :kind")]
    [InlineData(" spaced ")]
    [InlineData("")]
    public void Keys_with_quotes_and_SQL_characters_are_stored_verbatim(string key)
    {
        Store.SetString("Coins", "1000000");
        Store.SetString(key, key + " value");

        IKeyValueStore store = Reopen();

        Assert.Equal(key + " value", store.GetString(key));
        Assert.Equal("1000000", store.GetString("Coins"));
        // Had the key been run as SQL, Coins or the key itself could be missing here. Both sides
        // are sorted, so no order is asked of Keys.
        Assert.Equal(new[] { "Coins", key }.Order(), store.Keys.Order());
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        Store.SetString("lastLogin", "2026-12-23");
        Store.SetInt("Level", 4);

        Store.DeleteKey("lastLogin");
        Store.DeleteKey("never set");
        IKeyValueStore store = Reopen();

        Assert.False(store.HasKey("lastLogin"));
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(["Level"], store.Keys);
    }

    [Fact]
    public void DeleteAll_removes_every_key_and_the_store_takes_new_ones()
    {
        Store.SetString("lastLogin", "2026-12-23");
        Store.SetInt("Level", 4);

        Store.DeleteAll();
        Store.SetInt("GuideTrack", 1);
        IKeyValueStore store = Reopen();

        Assert.Equal(["GuideTrack"], store.Keys);
        Assert.Equal(1, store.GetInt("GuideTrack"));
    }

    [Fact]
    public void Keys_can_be_walked_while_the_store_changes()
    {
        Store.SetInt("a", 1);
        Store.SetInt("b", 2);

        // The walk must not reach entries added during it; otherwise "a moved" would be visited as
        // well and turn into "a moved moved".
        foreach (string key in Store.Keys)
        {
            Store.SetInt(key + " moved", Store.GetInt(key));
            Store.DeleteKey(key);
        }

        IKeyValueStore store = Reopen();
        Assert.Equal(["a moved", "b moved"], store.Keys.Order());
        Assert.Equal(2, store.GetInt("b moved"));
    }

    [Fact]
    public void The_changes_of_a_transaction_read_at_once_and_are_kept_when_it_commits()
    {
        Store.SetInt("Level", 2);

        Store.BeginTransaction();
        Store.SetString("Coins", "400");
        Store.BeginTransaction();
        Store.SetInt("Level", 3);
        // Deleting an absent key inside the nest must not spoil the transaction.
        Store.DeleteKey("absent");
        Store.EndTransaction(commit: true);
        // Ending the inner transaction leaves the outer one open, so InTransaction is still true
        // while the new values can already be read.
        Assert.Equal((true, "400", 3), (Store.InTransaction, Store.GetString("Coins"), Store.GetInt("Level")));
        Store.EndTransaction(commit: true);

        IKeyValueStore store = Reopen();
        Assert.Equal((false, "400", 3), (store.InTransaction, store.GetString("Coins"), store.GetInt("Level")));
    }

    [Theory]
    [InlineData("outer")]
    [InlineData("inner")]
    public void A_transaction_given_up_at_any_depth_takes_back_every_change_of_the_nest(string givenUp)
    {
        Store.SetString("Coins", "100");
        Store.SetInt("Level", 2);

        Store.BeginTransaction();
        Store.SetString("Coins", "40");
        Store.DeleteKey("Level");
        Store.BeginTransaction();
        Store.SetString("Cars", "{}");
        Store.SetString("Coins", "10");
        Store.DeleteAll();
        // By now Coins has gone from 100 to 40 to 10 to deleted, and Level from 2 to deleted to 9;
        // all of it must be undone.
        Store.SetInt("Level", 9);
        // For "inner" the two calls pass false then true, for "outer" true then false. A commit at
        // one level cannot save the nest when the other gives up.
        Store.EndTransaction(commit: givenUp != "inner");
        Store.EndTransaction(commit: givenUp != "outer");

        // Store is read as well as Reopen, because giving up must also restore what the open store
        // answers, not only what was kept.
        foreach (IKeyValueStore store in new[] { Store, Reopen() })
        {
            Assert.Equal(["Coins", "Level"], store.Keys.Order());
            Assert.Equal(("100", 2), (store.GetString("Coins"), store.GetInt("Level")));
        }
    }

    [Fact]
    public void Ending_a_transaction_that_was_never_begun_is_a_programming_error() =>
        Assert.Throws<InvalidOperationException>(() => Store.EndTransaction(commit: true));
}
