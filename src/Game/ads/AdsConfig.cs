namespace KorvelCars.Ads;

/// <summary>
/// The asset "Data/AdsConfig": a list of ad accounts kept in the game itself. The ad manager takes its
/// accounts from the backend, so nothing reads it at run time.
/// </summary>
public sealed class AdsConfig
{
    public const string AssetPath = "Data/AdsConfig";

    public List<AdsProperty> properties = [];
}
