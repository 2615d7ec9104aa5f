namespace KorvelCars.Server.Catalogue;

/// <summary>A cash-out product: what it costs, in whole units of which balance.</summary>
internal sealed class SeedProduct
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string Img { get; set; } = "";
    public long Cost { get; set; }
    public string DataKey { get; set; } = "mergerDiamonds";
    public string ParamName { get; set; } = "";
    public string ParamImg { get; set; } = "";
}
