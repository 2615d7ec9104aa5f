namespace KorvelCars.Platform;

/// <summary>The kinds of ad a network serves; each is loaded and shown on its own.</summary>
public enum HouseAdKind
{
    Banner = 0,
    Interstitial = 1,
    Video = 2,
}
