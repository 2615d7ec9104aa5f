/*
 * Checks the JSON that SaveDump makes of a save store. A short game fills a memory store, which
 * stays readable after the game closes, and the test adds entries so that each of the four groups,
 * entries, undecodable, plain and unknown, has something in it.
 */
using System.Text.Json;
using Engine.Storage;
using KorvelCars.Backend.Client;
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public class SaveDumpTests
{
    [Fact]
    public void The_dump_shows_each_entry_decrypted_under_its_name_and_lists_what_it_cannot_name()
    {
        var store = new MemoryKeyValueStore();
        using (var game = new RulesWorld(store))
        {
            game.Put(2, 7);
            game.Wallet.AddCoins(5, notify: false);
            game.Wallet.AddDiamonds(12, "Add_Test", notify: false);
            // Goes through LocalCache, so it is stored under a hash. The dump has no such name to
            // match and can show only the hash with the decrypted text.
            LocalCache.SetString("SomethingNew", "hello");
            // Written past LocalCache under the hash of a known name, after loading is over: the
            // name resolves but the value does not decrypt.
            store.SetString(EncryptHelper.GetHash(LocalCache.Level), "not a cipher text");
            store.SetInt("bgm_toggle", 0);
            store.SetString("dy_userid", "u-17");
        }

        using JsonDocument dump = JsonDocument.Parse(SaveDump.ToJson(store));
        JsonElement root = dump.RootElement;

        JsonElement entries = root.GetProperty("entries");
        // The wallet starts with 1,000,000 coins, and 5 were added.
        Assert.Equal("1000005", entries.GetProperty("Coins").GetString());
        Assert.Equal("12", entries.GetProperty(BackendSession.ReleaseCurrencyKey).GetString());
        Assert.Equal(7, entries.GetProperty("Cars").GetProperty("2").GetProperty("id").GetInt32());
        Assert.False(entries.TryGetProperty("Level", out _));
        Assert.Equal(["Level"], root.GetProperty("undecodable").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("0", root.GetProperty("plain").GetProperty("bgm_toggle").GetString());
        Assert.Equal("u-17", root.GetProperty("plain").GetProperty("dy_userid").GetString());
        JsonProperty unknown = Assert.Single(root.GetProperty("unknown").EnumerateObject());
        Assert.Equal(EncryptHelper.GetHash("SomethingNew"), unknown.Name);
        Assert.Equal("hello", unknown.Value.GetString());
    }

    [Fact]
    public void Every_key_name_of_the_save_store_is_known_to_the_dump()
    {
        // A name missing from KnownNames would put its entry under "unknown" in the dump.
        Assert.Contains(LocalCache.SpeedUpRest, SaveDump.KnownNames());
        Assert.Contains(LocalCache.VideoTimes, SaveDump.KnownNames());
        Assert.Contains(PlayService.UnreadableCarsKey, SaveDump.KnownNames());
    }
}
