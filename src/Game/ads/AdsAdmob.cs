namespace KorvelCars.Ads;

/// <summary>The adapter of the "GoogleAds" accounts; in test mode it loads Google's published sample units.</summary>
public sealed class AdsAdmob : HouseAdsAdapter
{
    public const string Platform = "GoogleAds";
    public const string TestAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestVideoId = "ca-app-pub-3940256099942544/5224354917";
    public const string TestNativeId = "ca-app-pub-3940256099942544/8135179316";

    protected override string LogName => "Admob";

    protected override string PlatformName => Platform;

    protected override void UseTestIds()
    {
        if (IS_TEST)
        {
            (appId, bannerId, interstitialId, videoId, nativeId) = (TestAppId, TestBannerId, TestInterstitialId, TestVideoId, TestNativeId);
        }
    }
}
