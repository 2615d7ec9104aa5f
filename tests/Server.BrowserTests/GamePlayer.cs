using System.Text.Json;
using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Backend.Records;

namespace KorvelCars.Server.BrowserTests;

/// <summary>
/// A player as the game makes one: queries signed by the game's own <see cref="QuerySigning"/> with the
/// game's built-in release credentials, on the game's paths, answers read into the game's own records.
/// </summary>
public sealed class GamePlayer(string baseUrl)
{
    private static readonly HttpClient Http = new();
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private long _lastStamp;

    public string? UserId { get; private set; }

    /// <summary>Registers, signs in, and earns <paramref name="testGold"/> of the test balance.</summary>
    public async Task<ReqLogin> SignUpAsync(long testGold)
    {
        UserId = (await CallAsync<ReqRegister>(BackendPaths.Register)).Ok().userId;
        ReqLogin login = await LogInAsync();
        (await CallAsync<ReqEmpty>(BackendPaths.Change, ("dataKey", BackendSession.TestCurrencyKey), ("value", testGold.ToString()),
            ("source", "Add_Box_"), ("type", "increase"))).Ok();
        return login;
    }

    /// <summary>A change of the game's currency, as a box opened (a gain) or a purchase (a spend).</summary>
    public async Task ChangeDiamondsAsync(long amount) =>
        (await CallAsync<ReqEmpty>(BackendPaths.Change, ("dataKey", BackendSession.ReleaseCurrencyKey), ("value", Math.Abs(amount).ToString()),
            ("source", amount > 0 ? "Add_Box_" : "Sub_Shop_"), ("type", amount > 0 ? "increase" : "decrease"))).Ok();

    public async Task<ReqLogin> LogInAsync() => (await CallAsync<ReqLogin>(BackendPaths.Login)).Ok();

    public async Task<RespUserInfo> UserInfoAsync() => (await CallAsync<RespUserInfo>(BackendPaths.UserInfo)).Ok();

    public async Task<decimal> TestGoldAsync() =>
        (decimal)(await CallAsync<ReqQuery>(BackendPaths.Query, ("dataKey", BackendSession.TestCurrencyKey))).Ok().value;

    public async Task AskWithdrawalAsync() =>
        (await CallAsync<ReqEmpty>(BackendPaths.Withdraw, ("productId", "101"), ("countryId", "2"), ("phone", "5550100"),
            ("email", "player@example.com"))).Ok();

    public async Task<RespAdsList> AdsAsync() => (await CallAsync<RespAdsList>(BackendPaths.Ads)).Ok();

    /// <summary>One signed GET; every query gets a stamp of its own, as the game's client does, so none is refused as a replay.</summary>
    public async Task<Answer<T>> CallAsync<T>(string path, params (string Key, string Value)[] extra) where T : class, new()
    {
        long stamp = Math.Max(DateTimeOffset.UtcNow.ToUnixTimeSeconds(), _lastStamp + 1);
        _lastStamp = stamp;
        var entries = new List<KeyValuePair<string, string>>
        {
            new(QuerySigning.TimestampKey, stamp.ToString()),
            new("appKey", BackendSettings.DefaultAppKey),
            new("version", BackendSettings.DefaultAppVersion),
        };
        if (UserId is not null)
        {
            entries.Add(new("userId", UserId));
        }
        entries.AddRange(extra.Select(e => new KeyValuePair<string, string>(e.Key, e.Value)));
        entries.Add(new("sign", QuerySigning.Sign(entries, BackendSettings.DefaultAppSecret, out _)));
        string text = await Http.GetStringAsync($"{baseUrl}{path}?{QuerySigning.Query(entries)}");
        return new Answer<T>(path, text, JsonSerializer.Deserialize<ReqContainer<T>>(text, Json)!);
    }

    public sealed record Answer<T>(string Path, string Text, ReqContainer<T> Envelope) where T : class, new()
    {
        public T Ok()
        {
            Assert.True(Envelope.code == 0, $"{Path} answered {Text}");
            return Envelope.data;
        }
    }
}
