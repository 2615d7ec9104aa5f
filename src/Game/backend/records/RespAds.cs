namespace KorvelCars.Backend.Records;

/// <summary>One ad account of a network, with its weight and its success and failure caps.</summary>
public sealed class RespAds
{
    public string? Type;
    public int Weight;
    public int MaxSuccessCount;
    public int MaxFailCount;
    public AdsID? AppID;
    public AdsID? BannerID;
    public AdsID? RewardedVideoID;
    public AdsID? InterstitialID;
    public AdsID? NativeAdID;
}
