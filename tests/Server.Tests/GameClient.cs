using System.Text.Json;
using KorvelCars.Server.Signing;

namespace KorvelCars.Server.Tests;

/// <summary>Speaks to a server as the game does: signed GET queries, the envelope read back.</summary>
public sealed class GameClient
{
    private static readonly HttpClient Http = new();
    private readonly string _baseUrl;

    public GameClient(string baseUrl, string version = "1.0.0")
    {
        _baseUrl = baseUrl;
        Version = version;
    }

    public string AppKey { get; set; } = ServerSettings.DefaultReleaseAppKey;
    public string AppSecret { get; set; } = ServerSettings.DefaultReleaseAppSecret;
    public string Version { get; set; }
    public string? UserId { get; set; }

    /// <summary>Seconds added to the clock of the next queries (a wrong device clock).</summary>
    public long ClockOffset { get; set; }

    public string Query(params (string Key, string Value)[] extra) =>
        SignedQuery.Build(AppKey, AppSecret, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + ClockOffset, Version, UserId, extra);

    public Task<Envelope> CallAsync(string path, params (string Key, string Value)[] extra) => SendAsync(path, Query(extra));

    /// <summary>Sends a query exactly as given.</summary>
    public async Task<Envelope> SendAsync(string path, string query, HttpContent? body = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{_baseUrl}{path}?{query}") { Content = body };
        using HttpResponseMessage response = await Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        return new Envelope((int)response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>Registers and signs in; the user id is kept for the next calls.</summary>
    public async Task<string> SignInAsync()
    {
        Envelope registered = (await CallAsync("/api/extApi/sign/register")).Ok();
        UserId = registered.Data.GetProperty("userId").GetString();
        (await CallAsync("/api/extApi/sign/user/login")).Ok();
        return UserId!;
    }

    public async Task<decimal> BalanceAsync(string dataKey = "mergerDiamonds") =>
        (await CallAsync("/api/extApi/sign/user/data/query", ("dataKey", dataKey))).Ok().Data.GetProperty("value").GetDecimal();

    public Task<Envelope> ChangeAsync(string value, string type, string source = "Add_Box_", string dataKey = "mergerDiamonds") =>
        CallAsync("/api/extApi/sign/user/data/change", ("dataKey", dataKey), ("value", value), ("source", source), ("type", type));
}
