namespace KorvelCars.Backend.Records;

/// <summary>A cross-promotion slot and its apps; whoever holds it shares the one list.</summary>
public sealed class RespRecommend
{
    public string? position;
    public string? banner_rule;
    public List<Recommend>? ads;
}
