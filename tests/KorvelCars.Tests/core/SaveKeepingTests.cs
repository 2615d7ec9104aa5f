/*
 * Tests two safeguards of the save store. SaveKeyCheck.Verify returns null when the store fits the
 * current key and a refusal text otherwise. For unreadable values, a test creates RulesWorld
 * without booting, plants the damage, boots, and then makes the game save, so the copy must have
 * been taken before that write. Copies go under the entry's name plus "Unreadable".
 */
using Engine.Storage;
using KorvelCars.Core;
using KorvelCars.Platform;
using Types;

namespace KorvelCars.Tests.Core;

/// <summary>
/// Nothing stored is ever overwritten by a default: a store under another key is refused untouched, and a
/// value or record that cannot be read is copied aside before the game writes over it.
/// </summary>
public sealed class SaveKeepingTests : IDisposable
{
    private const string OtherKey = "0123456789abcdefghijklmnopqrstuv";

    /// <summary>
    /// Each test case gets its own scope, as xUnit builds a new instance of the class for every
    /// case.
    /// </summary>
    private readonly SettingsScope _settings = new();

    public void Dispose() => _settings.Dispose();

    [Fact]
    public void A_new_store_takes_the_check_value_of_its_key_and_opens_again_under_it()
    {
        var store = new MemoryKeyValueStore();

        // The first call writes the check value into the empty store; the second finds it and must
        // add nothing, so a single key remains.
        Assert.Null(SaveKeyCheck.Verify(store));
        string check = store.GetString(SaveKeyCheck.Key);
        Assert.Matches("^[0-9a-f]{32}$", check);
        Assert.Null(SaveKeyCheck.Verify(store));
        Assert.Equal([SaveKeyCheck.Key], store.Keys);
    }

    /// <summary>
    /// With false, no check value is stored by the test, so the refusal has to come from the
    /// entries the game wrote.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_written_under_another_key_is_refused_naming_the_settings_and_left_as_it_is(bool hasCheck)
    {
        var store = new MemoryKeyValueStore();
        using (var game = new RulesWorld(store))
        {
            game.Board.BuyCar(0, 1, MoneyType.Coin, isFast: false);
            if (hasCheck)
            {
                Assert.Null(SaveKeyCheck.Verify(store));
            }
        }
        // Taken after the game is closed, so writes made at exit are included and any later
        // difference comes from Verify.
        Dictionary<string, string> before = store.Keys.ToDictionary(k => k, k => store.GetString(k));

        _settings.SetEnvironment(GameSettings.EnvironmentName(GameSettings.SaveKeyName), OtherKey);
        string? refusal = SaveKeyCheck.Verify(store);

        Assert.NotNull(refusal);
        Assert.Contains("was written with another save key", refusal);
        Assert.Contains($"{GameSettings.SaveKeyName} and {GameSettings.SaveIvName}", refusal);
        Assert.Equal(before, store.Keys.ToDictionary(k => k, k => store.GetString(k)));
        // The refusal names the settings to look at but must not print either key.
        Assert.DoesNotContain(OtherKey, refusal);
        Assert.DoesNotContain(GameSettings.DefaultSaveKey, refusal);
    }

    [Fact]
    public void A_store_of_an_earlier_build_under_the_same_key_gets_its_check_value()
    {
        var store = new MemoryKeyValueStore();
        using (var game = new RulesWorld(store))
        {
            game.AtLevel(4);
        }

        Assert.Null(SaveKeyCheck.Verify(store));
        Assert.Equal(EncryptHelper.KeyCheck(), store.GetString(SaveKeyCheck.Key));
    }

    /// <summary>
    /// Each damage gets the store and the hash of the coins entry. The first two write raw text
    /// past LocalCache; the third goes through it, so the value decrypts well and fails only when
    /// read as a number.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore, string>> Damages => new()
    {
        { "one flipped bit", (store, hash) => store.SetString(hash, FlipBit(store.GetString(hash))) },
        { "not Base64", (store, hash) => store.SetString(hash, "%%not base64%%") },
        { "a text that is not a number", (_, _) => LocalCache.SetString(LocalCache.Coins, "lots of coins") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_value_that_cannot_be_read_is_kept_aside_as_it_was_stored_before_the_game_overwrites_it(string why, Action<IKeyValueStore, string> damage)
    {
        var store = new MemoryKeyValueStore();
        // Loading reads the coins, so the damage has to be in the store before Boot.
        using var game = new RulesWorld(store, boot: false);
        LocalCache.SetDouble(LocalCache.Coins, 4321.5);
        string hash = EncryptHelper.GetHash(LocalCache.Coins);
        damage(store, hash);
        string damaged = store.GetString(hash);

        game.Boot();
        // Adding coins writes over the damaged entry; without an earlier copy its text would be
        // lost here.
        game.Wallet.AddCoins(5, notify: false);

        // The copy is the raw stored text, not encrypted a second time, so it can be compared
        // directly with what the store held.
        Assert.Equal(damaged, store.GetString(EncryptHelper.GetHash("CoinsUnreadable")));
        string line = Assert.Single(game.Lines, l => l.Contains("\"Coins\""));
        Assert.EndsWith("it is kept as \"CoinsUnreadable\" and its default is used instead.", line);
        // The log line may name the entry but must not reveal any of its value.
        Assert.DoesNotContain("4321", line);
        Assert.DoesNotContain("lots", line);
        Assert.True(game.Wallet.Coins > 0, why);
    }

    [Fact]
    public void A_second_unreadable_value_of_the_same_name_is_kept_beside_the_first()
    {
        var store = new MemoryKeyValueStore();
        using var game = new RulesWorld(store, boot: false);
        string hash = EncryptHelper.GetHash(LocalCache.Level);
        // The first copy's name is already taken, so the new copy must go to "LevelUnreadable2"
        // and leave the old one alone.
        store.SetString(EncryptHelper.GetHash("LevelUnreadable"), "an older copy");
        store.SetString(hash, "%%broken%%");

        game.Boot();

        Assert.Equal("an older copy", store.GetString(EncryptHelper.GetHash("LevelUnreadable")));
        Assert.Equal("%%broken%%", store.GetString(EncryptHelper.GetHash("LevelUnreadable2")));
    }

    /// <summary>
    /// The level table ends at 25 and the board at place 11, so 99 and 40 are out of range. The
    /// level 2 car on place 1 is good in both cases and must stay.
    /// </summary>
    [Theory]
    [InlineData("a level the table lacks", "{\"0\":{\"index\":0,\"placeType\":1,\"id\":99},\"1\":{\"index\":1,\"placeType\":1,\"id\":2}}")]
    [InlineData("a place beyond the board", "{\"1\":{\"index\":1,\"placeType\":1,\"id\":2},\"40\":{\"index\":40,\"placeType\":1,\"id\":3}}")]
    public void Board_records_dropped_at_load_are_kept_aside_before_the_next_save(string why, string stored)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetString(LocalCache.Cars, stored);

        game.Boot();
        game.Board.BuyCar(2, 1, MoneyType.Coin, isFast: false);

        Assert.Equal("1:2 2:1", game.StoredLayout());
        // The whole earlier text is kept, good record included, not just the dropped part.
        Assert.True(stored == LocalCache.GetString(PlayService.UnreadableCarsKey, ""), why);
    }

    [Fact]
    public void Purchase_records_that_do_not_parse_are_kept_aside_before_the_next_save()
    {
        using var game = new RulesWorld(boot: false);
        // Only "1":3 is usable: "two" is no level number and "many" is no count. Buying one level
        // 1 car then makes 4.
        const string Stored = "{\"1\":3,\"two\":4,\"3\":\"many\"}";
        LocalCache.SetString(LocalCache.PurchaseRecords, Stored);

        game.Boot();
        game.Board.BuyCar(0, 1, MoneyType.Coin, isFast: false);

        Assert.Equal(4, game.Board.PurchaseRecords[1]);
        Assert.Equal(Stored, LocalCache.GetString("PurchaseRecordsUnreadable", ""));
    }

    private static string FlipBit(string base64)
    {
        // Changing the last byte after decoding keeps the text valid Base64, so the damage lies in
        // the encrypted bytes and not in their encoding.
        byte[] bytes = Convert.FromBase64String(base64);
        bytes[^1] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }
}
