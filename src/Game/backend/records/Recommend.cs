namespace KorvelCars.Backend.Records;

/// <summary>One app advertised in a cross-promotion slot.</summary>
public sealed class Recommend
{
    public long id;
    public long weigh;
    public string? url;
    public string? icon;
    public string? icon_type;
    public string? long_url;
}
