namespace KorvelCars.Backend.Records;

/// <summary>One ad unit id per platform.</summary>
public sealed class AdsID
{
    public string? Android;
    public string? IOS;
}
