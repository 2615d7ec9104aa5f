namespace KorvelCars.Backend.Records;

/// <summary>The server clock, in whole seconds since 1970-01-01 UTC, as text.</summary>
public sealed class ReqTime
{
    public string? timestamp;
}
