namespace KorvelCars.Platform.UnityAds;

/// <summary>Where the Unity Ads banner sits; the window has room for it only at the bottom, above the game's bottom bar.</summary>
public enum UnityBannerPosition
{
    BottomCenter = 0,
}
