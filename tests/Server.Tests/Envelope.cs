using System.Text.Json;

namespace KorvelCars.Server.Tests;

/// <summary>One answer: the HTTP status and the envelope {"code","msg","data"}.</summary>
public sealed record Envelope(int Status, JsonElement Root)
{
    public int Code => Root.GetProperty("code").GetInt32();

    public string Message => Root.GetProperty("msg").GetString() ?? "";

    public JsonElement Data => Root.GetProperty("data");

    /// <summary>Fails the test unless the call succeeded.</summary>
    public Envelope Ok()
    {
        Assert.True(Code == 0 && Status == 200, $"expected success, got {Status} {Root}");
        return this;
    }

    /// <summary>Fails the test unless the call was refused with this code and a message.</summary>
    public Envelope Refused(KorvelCars.Server.Api.ErrorCode code)
    {
        Assert.True(Code == (int)code, $"expected {code}, got {Root}");
        Assert.False(string.IsNullOrWhiteSpace(Message));
        Assert.False(Root.TryGetProperty("data", out _), "a refusal carries no data");
        return this;
    }
}
