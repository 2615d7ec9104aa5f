namespace KorvelCars.Backend.Records;

/// <summary>A country the cash-out pays out in.</summary>
public sealed class RespCountry
{
    /// <summary>A decimal integer, as text.</summary>
    public string? id;
    public string? name;

    /// <summary>The two-letter code ("BR"), which also picks the flag drawn when there is no picture.</summary>
    public string? abbr;
    public string? img;

    /// <summary>The list order, compared as text.</summary>
    public string? weigh;
}
