namespace KorvelCars.Server.Catalogue;

/// <summary>A promotion slot of the game's screens and the apps it shows.</summary>
internal sealed class SeedPromotionSlot
{
    public string Position { get; set; } = "";
    public string BannerRule { get; set; } = "";
    public List<SeedPromotedApp> Apps { get; set; } = [];
}
