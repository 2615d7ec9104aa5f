namespace KorvelCars.Backend.Records;

/// <summary>One cash-out product, priced in the server-held currency.</summary>
public sealed class RespProduct
{
    /// <summary>A decimal integer, as text.</summary>
    public string? id;
    public string? name;
    public string? img;
    public long cost;
    public string? appDataParamName;
    public string? appDataParamImg;
}
