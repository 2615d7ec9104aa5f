using Engine.Core;

namespace KorvelCars.Platform.Admob;

/// <summary>
/// Our desktop Google Mobile Ads: initialised once per host with the app id, it makes banner views and
/// interstitials per ad unit and holds the one rewarded-video object every caller shares. Its ads are the
/// house ads of the "GoogleAds" network.
/// </summary>
public sealed class MobileAds : Component
{
    public const string NetworkName = "GoogleAds";

    public string appId = "";

    private HouseAdNetwork? _network;
    private AdmobRewardedVideo? _rewardedVideo;

    /// <summary>The ad server behind this SDK; there once the SDK is initialised.</summary>
    public HouseAdNetwork Network => _network ?? throw new InvalidOperationException("Google Mobile Ads is used before it is initialised on " + SceneObject.Name);

    /// <summary>The rewarded-video object of this SDK, made on first use and never destroyed.</summary>
    public AdmobRewardedVideo RewardedVideo => _rewardedVideo ??= new AdmobRewardedVideo(Network);

    /// <summary>Initialises the SDK on <paramref name="host"/>; a second call keeps its ads and takes the new app id.</summary>
    public static MobileAds Initialize(SceneObject host, string appId)
    {
        MobileAds ads = host.GetOrAddComponent<MobileAds>();
        ads.appId = appId;
        ads._network ??= HouseAdNetwork.Attach(host, NetworkName);
        return ads;
    }
}
