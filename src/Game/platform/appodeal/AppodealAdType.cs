namespace KorvelCars.Platform.Appodeal;

/// <summary>The ad types of Appodeal, as bits of a mask: several are initialised, cached or destroyed in one call.</summary>
public static class AppodealAdType
{
    public const int Interstitial = 3;
    public const int Banner = 4;
    public const int BannerBottom = 8;
    public const int NonSkippableVideo = 128;

    /// <summary>Whether <paramref name="types"/> holds every bit of <paramref name="type"/>.</summary>
    public static bool Has(int types, int type) => (types & type) == type;
}
