/*
 * Pins the stored form of saved values: names become digests, and values become UTF-8 text,
 * zero-padded, encrypted in CBC mode and written as Base64. Tests write and read through the
 * static LocalCache, which works on the store handed to the world, and look beneath it through the
 * same store object. Some plant damaged or older text there and then read it back through
 * LocalCache. Others rebuild the cipher text independently, so that a change of format that would
 * lose existing saves shows up as a failure.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;
using KorvelCars.Core;
using KorvelCars.Platform;

namespace KorvelCars.Tests.Core;

public sealed class LocalCacheTests : IDisposable
{
    /// <summary>
    /// Shared by the world and the test body, which uses it to inspect or damage what LocalCache
    /// stored. xUnit makes a new instance of the class per test case, so a case starts with an
    /// empty store.
    /// </summary>
    private readonly CountingStore _store = new();
    private readonly CoreWorld _world;

    public LocalCacheTests()
    {
        _world = new CoreWorld(store: _store);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Writing_5_under_Level_stores_one_block_under_the_digest_of_the_name()
    {
        // The text "5" is one byte, padded to a single 16-byte block. The digest is written out as
        // a literal because saves are looked up by it: with another hash, existing values would no
        // longer be found.
        LocalCache.SetInt(LocalCache.Level, 5);

        string stored = Assert.Single(_store.Keys);
        Assert.Equal("a0db49ba470c1c9ae2128c3470339153", stored);
        Assert.Equal(16, Convert.FromBase64String(_store.GetString(stored)).Length);
        Assert.Equal(5, LocalCache.GetInt(LocalCache.Level, 1));
    }

    [Fact]
    public void A_fresh_device_answers_the_default_without_reading_any_value()
    {
        Assert.Equal(1, LocalCache.GetInt(LocalCache.Level, 1));
        Assert.Equal(1000000d, LocalCache.GetDouble(LocalCache.Coins, 1000000d));
        // The defaults came back without one GetString call, so nothing was fetched for
        // decryption.
        Assert.Equal(0, _store.StringReads);
    }

    [Fact]
    public void An_absent_map_returns_the_very_default_object()
    {
        // Callers may fill the default they passed in and save that same object, as happens below,
        // so a copy would break the identity check.
        var fallback = new Dictionary<int, int>();

        Assert.Same(fallback, LocalCache.GetDictionary(LocalCache.TodayRecord, fallback));
        fallback[3] = 4;
        LocalCache.SetDictionary(LocalCache.TodayRecord, fallback);

        Assert.Equal(new Dictionary<int, int> { [3] = 4 }, LocalCache.GetDictionary<int, int>(LocalCache.TodayRecord, null));
    }

    [Fact]
    public void Lists_and_records_read_back_as_written()
    {
        LocalCache.SetList(LocalCache.TaskRecord, new List<int> { 4, 1, 9 });
        // The record goes in as a local time. DateTime equality compares ticks and ignores the
        // kind, so the expected value below needs no kind.
        var work = new GameData.Work { id = 3 };
        work.SetRecord(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local));
        LocalCache.SetJson(LocalCache.WorkRecord, work);

        Assert.Equal([4, 1, 9], LocalCache.GetList<int>(LocalCache.TaskRecord, null)!);
        GameData.Work back = LocalCache.GetJson<GameData.Work>(LocalCache.WorkRecord, null)!;
        Assert.Equal(3, back.id);
        Assert.Equal(new DateTime(2026, 3, 14, 9, 30, 0), back.GetRecord());
    }

    /// <summary>
    /// Zero padding adds no block to text that already fits: 16 bytes stay one block and 17 take
    /// two. Length counts in UTF-8 bytes, so "Zürich" has 7 bytes for its 6 letters.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", 1)]
    [InlineData("0123456789abcdefg", 2)]
    [InlineData("", 0)]
    [InlineData("Zürich", 1)]
    public void Values_are_padded_with_zeros_to_whole_blocks(string text, int blocks)
    {
        LocalCache.SetString("Probe", text);

        string stored = _store.GetString(EncryptHelper.GetHash("Probe"));
        Assert.Equal(blocks * 16, Convert.FromBase64String(stored).Length);
        Assert.Equal(text, LocalCache.GetString("Probe", "default"));
    }

    // Short values are encrypted in a buffer on the stack, long ones (the board) in a pooled one; the edge lies between.
    [Theory]
    [InlineData('x', 120, 8)]
    [InlineData('x', 128, 8)]
    [InlineData('x', 300, 19)]
    [InlineData('秒', 250, 47)]
    public void Long_values_are_padded_to_whole_blocks_and_read_back(char letter, int count, int blocks)
    {
        // Block counts follow from bytes, not letters: 300 bytes / 16 = 18.75, so 19 blocks, and
        // 250 letters of 3 bytes are 750 bytes, so 47 blocks. The short write that follows a long
        // one shows that no bytes of the earlier value leak into it.
        string text = new(letter, count);
        LocalCache.SetString("Probe", text);
        LocalCache.SetString("Other", "short");

        string stored = _store.GetString(EncryptHelper.GetHash("Probe"));
        Assert.Equal(blocks * 16, Convert.FromBase64String(stored).Length);
        Assert.Equal(text, LocalCache.GetString("Probe", "default"));
        Assert.Equal("short", LocalCache.GetString("Other", "default"));
    }

    /// <summary>
    /// The cultures differ in decimal separator and sign or digit conventions, so text formatted
    /// with the current culture could be misread by the other. The values also test exact round
    /// trips, such as 0.1 + 0.2, which is not the same double as 0.3.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US", 1234567.891)]
    [InlineData("en-US", "de-DE", 0.1 + 0.2)]
    [InlineData("fr-FR", "ar-SA", -9.8765432109876543e21)]
    [InlineData("sv-SE", "en-US", -12.5)]
    [InlineData("de-DE", "de-DE", double.MaxValue)]
    public void Numbers_written_under_one_language_read_back_exactly_under_another(string writer, string reader, double value)
    {
        Culture.Under(writer, () =>
        {
            LocalCache.SetDouble(LocalCache.Coins, value);
            LocalCache.SetFloat(LocalCache.SpeedUpRest, (float)value);
            // The clamp brings values beyond the span of a long, such as double.MaxValue, to its
            // ends, and the cast drops fractions: 1234567.891 becomes 1234567. The reading side
            // repeats the expression, so both sides compare the same number.
            LocalCache.SetLong(LocalCache.SkillRecord, (long)Math.Clamp(value, long.MinValue, long.MaxValue));
        });

        Culture.Under(reader, () =>
        {
            Assert.Equal(value, LocalCache.GetDouble(LocalCache.Coins, 0));
            Assert.Equal((float)value, LocalCache.GetFloat(LocalCache.SpeedUpRest, 0));
            Assert.Equal((long)Math.Clamp(value, long.MinValue, long.MaxValue), LocalCache.GetLong(LocalCache.SkillRecord, 0));
        });
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "ja-JP")]
    public void Date_times_written_under_one_language_read_back_exactly_under_another(string writer, string reader)
    {
        // The extra ticks add 0.1234567 seconds, so a text form that stops at seconds or
        // milliseconds would fail the comparison.
        var exit = new DateTime(2026, 11, 3, 23, 59, 58, DateTimeKind.Local).AddTicks(1234567);
        Culture.Under(writer, () => LocalCache.SetDateTime(LocalCache.LastExit, exit));

        DateTime back = Culture.Under(reader, () => LocalCache.GetDateTime(LocalCache.LastExit, DateTime.MinValue));

        Assert.Equal(exit, back);
    }

    /// <summary>
    /// The text decides here, not the reader's culture. German treats the dot as a group separator,
    /// so parsing "1234.5" by culture could give 12345, and English does the same with the comma in
    /// "1234,5".
    /// </summary>
    [Theory]
    [InlineData("de-DE", "1234,5", 1234.5)]
    [InlineData("en-US", "1234,5", 1234.5)]
    [InlineData("en-US", "1234.5", 1234.5)]
    [InlineData("de-DE", "1234.5", 1234.5)]
    [InlineData("en-US", "1E+15", 1e15)]
    public void Numbers_in_the_culture_text_of_earlier_builds_still_read(string reader, string oldText, double expected)
    {
        // SetString plants the old text as it stands, where SetDouble would write today's format.
        LocalCache.SetString(LocalCache.Coins, oldText);

        Assert.Equal(expected, Culture.Under(reader, () => LocalCache.GetDouble(LocalCache.Coins, 0)));
    }

    [Fact]
    public void A_date_time_in_the_culture_text_of_an_earlier_build_still_reads()
    {
        LocalCache.SetString(LocalCache.LastSign, "3/14/2026 9:30:00 AM");

        Assert.Equal(new DateTime(2026, 3, 14, 9, 30, 0), Culture.Under("en-US", () => LocalCache.GetDateTime(LocalCache.LastSign, DateTime.MinValue)));
    }

    /// <summary>
    /// Each entry pairs a label with an action that spoils one value, given the store and the
    /// digest of its name. The failures hit different stages: Base64 decoding, the block length (5
    /// bytes are not a multiple of 16), UTF-8 decoding (0xff occurs in no valid text), number
    /// parsing, and an integer where text is expected. The number case goes through LocalCache,
    /// since its encryption has to be intact.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore, string>> BrokenValues => new()
    {
        { "not Base64", (store, hash) => store.SetString(hash, "%%not base64%%") },
        { "not whole blocks", (store, hash) => store.SetString(hash, Convert.ToBase64String(new byte[5])) },
        { "not UTF-8", (store, hash) => store.SetString(hash, EncryptedBytes(0xff, 0xfe, 0xc0)) },
        { "not a number", (_, _) => LocalCache.SetString(LocalCache.Coins, "lots") },
        { "an integer slot", (store, hash) => store.SetInt(hash, 12) },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_value_that_does_not_decode_reads_as_its_default_and_is_logged_once(string why, Action<IKeyValueStore, string> damage)
    {
        // The damage is done inside the test because the LocalCache case needs the world that the
        // constructor has set up.
        damage(_store, EncryptHelper.GetHash(LocalCache.Coins));

        Assert.Equal(1000000d, LocalCache.GetDouble(LocalCache.Coins, 1000000d));
        // A different default on the second read shows that the first fallback was not remembered
        // as the value. The log still holds one line after both reads.
        Assert.Equal(77d, LocalCache.GetDouble(LocalCache.Coins, 77d));
        Assert.True(_world.LinesContaining("\"Coins\"") == 1, why);
    }

    [Fact]
    public void A_map_that_is_not_JSON_reads_as_its_default()
    {
        // The cut-off JSON is encrypted properly, so decryption succeeds and the parser is what
        // fails.
        LocalCache.SetString(LocalCache.Cars, "{\"0\": {\"id\": ");
        var fallback = new Dictionary<int, int>();

        Assert.Same(fallback, LocalCache.GetDictionary(LocalCache.Cars, fallback));
        Assert.Equal(1, _world.LinesContaining("\"Cars\""));
    }

    [Theory]
    [InlineData("12.5")]
    [InlineData("0123456789abcdef")]
    [InlineData("{\"0\":{\"id\":3,\"index\":0}}")]
    public void Every_write_of_a_value_stores_the_cipher_text_that_earlier_builds_wrote(string text)
    {
        // Writing another value first and then the same one twice shows that the cipher text
        // depends on the text alone. CBC chains blocks, so an encryptor that carried its state
        // over from the previous write would give a different result.
        LocalCache.SetString("Other", "something before");
        LocalCache.SetString("Probe", text);
        LocalCache.SetString("Probe", text);

        Assert.Equal(EncryptedBytes(Encoding.UTF8.GetBytes(text)), _store.GetString(EncryptHelper.GetHash("Probe")));
    }

    [Fact]
    public void A_read_follows_the_store_when_its_text_changed_since_the_game_wrote_it()
    {
        string hash = EncryptHelper.GetHash(LocalCache.Coins);
        LocalCache.SetDouble(LocalCache.Coins, 5);
        // Goes past LocalCache, so a value remembered from the write of 5 would be exposed as
        // stale.
        _store.SetString(hash, EncryptedBytes(Encoding.UTF8.GetBytes("9")));
        Assert.Equal(9d, LocalCache.GetDouble(LocalCache.Coins, 0));

        _store.BeginTransaction();
        LocalCache.SetDouble(LocalCache.Coins, 40);
        // Rolling back returns the store to the text for 9 after LocalCache has already written
        // 40. The read has to give 9 again.
        _store.EndTransaction(commit: false);
        Assert.Equal(9d, LocalCache.GetDouble(LocalCache.Coins, 0));
    }

    // Raw bytes under the store's own key and IV, which no text could have produced.
    private static string EncryptedBytes(params byte[] bytes)
    {
        // The key setting is used as UTF-8 bytes and the IV setting is decoded from Base64. Zero
        // padding fills up the last block, so the three bytes of the broken UTF-8 case become one
        // whole block.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(GameSettings.DefaultSaveKey);
        return Convert.ToBase64String(aes.EncryptCbc(bytes, Convert.FromBase64String(GameSettings.DefaultSaveIv), PaddingMode.Zeros));
    }

    /// <summary>The memory store, counting the value reads, so a test can tell that nothing was decrypted.</summary>
    private sealed class CountingStore : IKeyValueStore
    {
        /// <summary>
        /// Holds the data and the transaction state. The wrapper adds nothing but the count.
        /// </summary>
        private readonly MemoryKeyValueStore _inner = new();

        public int StringReads { get; private set; }

        public string Location => _inner.Location;

        public bool IsPersistent => false;

        public string? SavingProblem => null;

        public string? OpeningNotice => null;

        public IReadOnlyCollection<string> Keys => _inner.Keys;

        public bool HasKey(string key) => _inner.HasKey(key);

        public string GetString(string key, string defaultValue = "")
        {
            // Counted before the lookup, so asking for an absent key counts as well. HasKey and
            // GetInt leave the count alone.
            StringReads++;
            return _inner.GetString(key, defaultValue);
        }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void Flush() => _inner.Flush();

        public bool InTransaction => _inner.InTransaction;

        public void BeginTransaction() => _inner.BeginTransaction();

        public void EndTransaction(bool commit) => _inner.EndTransaction(commit);

        public void Dispose() => _inner.Dispose();
    }
}
