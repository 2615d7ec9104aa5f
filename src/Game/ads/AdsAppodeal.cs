using Engine.Core;
using KorvelCars.Platform;

namespace KorvelCars.Ads;

/// <summary>The adapter of the "AppodealAds" accounts; in test mode only the app key changes, to the test key of the settings.</summary>
public sealed class AdsAppodeal : HouseAdsAdapter
{
    public const string Platform = "AppodealAds";
    public const string TestAppKeyName = "AppodealTestAppKey";
    public const string DefaultTestAppKey = "4b1f0c0d6e3a2f9b8c7d6e5f4a3b2c1d0e9f8a7b6c5d4e3f";

    /// <summary>The kinds of ad asked of the network at start: interstitial 3, banner 4, non-skippable video 128.</summary>
    public const int AdTypes = 135;

    protected override string LogName => "Appodeal";

    protected override string PlatformName => Platform;

    protected override void UseTestIds()
    {
        if (IS_TEST)
        {
            appId = GameSettings.Get(TestAppKeyName, DefaultTestAppKey);
        }
    }

    public override void HideBanner()
    {
        Log.Info("Appodeal隐藏横幅");
        base.HideBanner();
    }
}
