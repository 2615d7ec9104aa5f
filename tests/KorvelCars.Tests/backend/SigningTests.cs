/*
 * Checks the signed query text character by character, together with the timestamp and number
 * formats that go into it. Each test creates a headless host with a fixed clock, then takes
 * PomoSDK.Instance, gives it key, secret and version, and builds a query. That order matters
 * because the timestamp comes from the host's clock. The signature is the last 40 characters, the
 * length of a SHA-1 in hexadecimal.
 */
using Engine.Testing;
using KorvelCars.Backend;
using KorvelCars.Backend.Client;

namespace KorvelCars.Tests.Backend;

/// <summary>
/// Signed queries against vectors worked out apart from the game's code (python3: urllib-style form escaping
/// by hand over the UTF-8 bytes, hashlib.sha1), with the release key "20261224518830" and secret "kV7mR2pQ9xLb".
/// </summary>
public class SigningTests
{
    private const string Key = "20261224518830";
    private const string Secret = "kV7mR2pQ9xLb";

    /// <summary>
    /// A row holds the clock in Unix seconds, the user id or null, the call's own keys and values
    /// in one flat list, and the whole expected query. The own entries keep their given order in
    /// the query, between the common fields and sign.
    /// </summary>
    public static TheoryData<long, string?, string[], string> Vectors => new()
    {
        // No user id and no keys of its own: signed in the order appKey, timestamp, version; sent in the order timestamp, appKey, version, sign.
        { 1766620800, null, [], "timestamp=1766620800&appKey=20261224518830&version=1.0.0&sign=3c36b659e4640f4203475f8d5ba2a2daa0528bfb" },
        {
            1766620800, "42", ["dataKey", "mergerDiamonds", "value", "30", "source", "Add_Upgrade_update", "type", "decrease"],
            "timestamp=1766620800&appKey=20261224518830&version=1.0.0&userId=42&dataKey=mergerDiamonds&value=30&source=Add_Upgrade_update&type=decrease&sign=18e2803fc74188dc46230d4d450cb9a252199d7c"
        },
        {
            1766620801, "7", ["productId", "3", "countryId", "12", "phone", "+55 11 9876-5432", "email", "ana.maria+cash@exemple.com.br"],
            "timestamp=1766620801&appKey=20261224518830&version=1.0.0&userId=7&productId=3&countryId=12&phone=%2B55+11+9876-5432&email=ana.maria%2Bcash%40exemple.com.br&sign=429d319cdf249da5b5541dd0d6cacf0c7073e9a7"
        },
        {
            1766620802, null, ["fromInviteCode", "a&b=c%d ~ü€😀'*-_."],
            "timestamp=1766620802&appKey=20261224518830&version=1.0.0&fromInviteCode=a%26b%3Dc%25d+%7E%C3%BC%E2%82%AC%F0%9F%98%80%27*-_.&sign=22daf83e96da998b78aecc00285980cd602994c5"
        },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void A_query_is_signed_and_written_as_the_server_checks_it(long unixSeconds, string? userId, string[] own, string expected)
    {
        using HeadlessHost host = HeadlessHost.Create(DateTimeOffset.FromUnixTimeSeconds(unixSeconds).LocalDateTime, seed: 1);
        PomoSDK sdk = PomoSDK.Instance;
        sdk.Init(Key, Secret);
        sdk.version = "1.0.0";
        if (userId is not null)
        {
            // The id goes in through the world's store: TryRegister returns null with one present,
            // and the query built afterwards carries userId.
            host.World.Store.SetString(AccountSignIn.UserIdKey, userId);
            Assert.Null(sdk.TryRegister());
        }
        var entries = new List<KeyValuePair<string, string>>();
        // Even places hold keys and odd ones values, so "value", "30" becomes value=30. A list of
        // odd length would run past its end.
        for (int i = 0; i < own.Length; i += 2)
        {
            entries.Add(new(own[i], own[i + 1]));
        }

        Assert.Equal(expected, sdk.BuildRequestData(entries));
    }

    [Fact]
    public void The_timestamp_follows_the_server_clock_and_the_secret_never_reaches_the_log()
    {
        var lines = new List<string>();
        void OnWritten(Engine.Core.LogLevel level, string line) => lines.Add(line);
        // Both the log event and the debug flag are static, so the finally block has to undo them
        // or they would reach into other tests.
        Engine.Core.Log.Written += OnWritten;
        try
        {
            using HeadlessHost host = HeadlessHost.Create(DateTimeOffset.FromUnixTimeSeconds(1766620700).LocalDateTime, seed: 1);
            PomoSDK.debug = true;
            PomoSDK sdk = PomoSDK.Instance;
            sdk.Init(Key, Secret);
            sdk.version = "1.0.0";
            // The host's clock stands at 1766620700; adding 100 gives 1766620800, the time of the
            // first vector, so that vector's query is expected here too.
            sdk.timediff = 100;

            Assert.Equal(Vectors.First()[3], sdk.BuildRequestData());
            // The line ends with version 1.0.0 directly followed by the timestamp 1766620800, with
            // no separator between them. The signed keys stand in alphabetical order, unlike in
            // the query.
            Assert.Contains("签名appKey=20261224518830&timestamp=1766620800&version=1.0.01766620800", lines);
            Assert.DoesNotContain(lines, line => line.Contains(Secret, StringComparison.Ordinal));
        }
        finally
        {
            PomoSDK.debug = false;
            Engine.Core.Log.Written -= OnWritten;
        }
    }

    /// <summary>
    /// Offsets are from the even second 1766620800: 0.5 falls back to 1766620800, while 1.5 lies
    /// between 1766620801 and 1766620802 and goes up to the even one. 0.4 and 0.6 simply go to the
    /// nearer second.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1766620800)]
    [InlineData(0.5, 1766620800)]
    [InlineData(1.5, 1766620802)]
    [InlineData(0.6, 1766620801)]
    public void The_device_timestamp_rounds_to_the_nearest_second_a_half_to_even(double fraction, long expected)
    {
        using HeadlessHost host = HeadlessHost.Create(DateTimeOffset.FromUnixTimeSeconds(1766620800).LocalDateTime.AddSeconds(fraction), seed: 1);
        Assert.Equal(expected, PomoSDK.Instance.GetTimestamp());
    }

    /// <summary>
    /// 12345678 has eight digits, so the last is rounded away and a zero fills its place: 12345680.
    /// 1e-7 must be written out, without an exponent.
    /// </summary>
    [Theory]
    [InlineData(30f, "30")]
    [InlineData(0f, "0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(12.5f, "12.5")]
    [InlineData(12345678f, "12345680")]
    [InlineData(1e-7f, "0.0000001")]
    public void A_float_is_sent_as_plain_decimal_text_of_at_most_seven_digits(float value, string expected) =>
        Assert.Equal(expected, CurrencyRequests.Plain(value));

    [Fact]
    public void Two_equal_calls_within_one_second_never_carry_the_same_signature()
    {
        using HeadlessHost host = HeadlessHost.Create(DateTimeOffset.FromUnixTimeSeconds(1766620800).LocalDateTime, seed: 1);
        PomoSDK sdk = PomoSDK.Instance;
        sdk.Init(Key, Secret);
        sdk.version = "1.0.0";
        List<KeyValuePair<string, string>> gain = [new("dataKey", "mergerDiamonds"), new("value", "5"), new("source", "Add_Box_3"), new("type", "increase")];

        // The clock does not move between the two calls, yet the second query is stamped one
        // second later. The timestamp is part of the signed text, so equal entries still get a
        // different signature.
        string first = sdk.BuildRequestData(gain);
        string second = sdk.BuildRequestData(gain);

        Assert.StartsWith("timestamp=1766620800&", first);
        Assert.StartsWith("timestamp=1766620801&", second);
        Assert.NotEqual(first[^40..], second[^40..]);
    }
}
