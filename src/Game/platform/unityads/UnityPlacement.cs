namespace KorvelCars.Platform.UnityAds;

/// <summary>A placement of the game's Unity Ads project, kept cached by the SDK once named.</summary>
internal sealed class UnityPlacement
{
    public UnityPlacement(HouseAdUnit unit) => Unit = unit;

    public HouseAdUnit Unit { get; }

    /// <summary>Seconds until a failed load is tried again.</summary>
    public float retryLeft;
}
