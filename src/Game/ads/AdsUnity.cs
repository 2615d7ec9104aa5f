namespace KorvelCars.Ads;

/// <summary>
/// The adapter of the "UnityAds" accounts: always the account's own ids, a banner loaded afresh only every 20
/// minutes, and shown videos not reported, so its accounts are never switched away from by their cap.
/// </summary>
public sealed class AdsUnity : HouseAdsAdapter
{
    public const string Platform = "UnityAds";
    public const int UnityBannerInterval = 1200;

    protected override string LogName => "Unity";

    protected override string PlatformName => Platform;

    protected override bool ReportsShows => false;

    public override void Initialize(AdsProperty config, bool isTest)
    {
        bannerInterval = UnityBannerInterval;
        base.Initialize(config, isTest);
    }
}
