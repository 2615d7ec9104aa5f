namespace KorvelCars.Backend;

/// <summary>Why a request failed: -1 with the HTTP layer's text for a transport failure, or the HTTP status.</summary>
public sealed class ResponseError(long errCode, string? errMsg)
{
    public long errCode = errCode;
    public string? errMsg = errMsg;

    public override string ToString() => errMsg is null ? errCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{errCode} {errMsg}";
}
