namespace KorvelCars.Server.Catalogue;

/// <summary>One ad identifier per phone system.</summary>
internal sealed class SeedAdIds
{
    public string Android { get; set; } = "";
    public string Ios { get; set; } = "";
}
