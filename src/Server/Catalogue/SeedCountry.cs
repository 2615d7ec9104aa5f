namespace KorvelCars.Server.Catalogue;

/// <summary>A country payouts go to; the game lists countries by <see cref="Weigh"/>.</summary>
internal sealed class SeedCountry
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string Abbr { get; set; } = "";
    public string Img { get; set; } = "";
    public long Weigh { get; set; }
}
