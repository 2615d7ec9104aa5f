namespace KorvelCars.Server.Catalogue;

/// <summary>One promoted app; <see cref="LongUrl"/> is where a click takes the player.</summary>
internal sealed class SeedPromotedApp
{
    public long Id { get; set; }
    public long Weigh { get; set; }
    public string Url { get; set; } = "";
    public string Icon { get; set; } = "";
    public string IconType { get; set; } = "";
    public string LongUrl { get; set; } = "";
}
