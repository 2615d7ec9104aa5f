using Engine.Core;

namespace KorvelCars.Platform.Appodeal;

/// <summary>
/// Our desktop Appodeal: initialised with an app key and a mask of ad types, it keeps one interstitial, one
/// banner and one non-skippable video, each addressed by its type. A type caches itself while its automatic
/// caching is on (after a failed load, again some seconds later); with it off, it loads only when asked.
/// Its ads are the house ads of the "AppodealAds" network.
/// </summary>
public sealed class AppodealSdk : Component
{
    public const string NetworkName = "AppodealAds";
    public const int BannerHeight = 50;

    /// <summary>How long automatic caching waits after a failed load before it tries again.</summary>
    public const float RetrySeconds = 10f;

    public string appKey = "";
    public int adTypes;
    public int autoCacheTypes;

    private HouseAdNetwork? _network;
    private HouseAdUnit? _interstitial;
    private HouseAdUnit? _banner;
    private HouseAdUnit? _video;
    private readonly float[] _retryLeft = new float[3];
    private bool _bannerVisible;
    private bool _videoFinished;
    private IAppodealBannerCallbacks? _bannerCallbacks;
    private IAppodealInterstitialCallbacks? _interstitialCallbacks;
    private IAppodealVideoCallbacks? _videoCallbacks;
    private Action? _onVideoFinished;
    private Action? _onVideoClosed;
    private Action? _onInterstitialClosed;

    /// <summary>Initialises the types of <paramref name="types"/> on <paramref name="host"/>, each caching itself until told otherwise.</summary>
    public static AppodealSdk Initialize(SceneObject host, string appKey, int types)
    {
        AppodealSdk sdk = host.GetOrAddComponent<AppodealSdk>();
        sdk.appKey = appKey;
        HouseAdNetwork net = sdk._network ??= HouseAdNetwork.Attach(host, NetworkName);
        if (AppodealAdType.Has(types, AppodealAdType.Interstitial) && sdk._interstitial is null)
        {
            sdk._interstitial = net.CreateUnit(HouseAdKind.Interstitial, appKey);
            sdk._interstitial.Loaded = sdk.InterstitialLoaded;
            sdk._interstitial.FailedToLoad = sdk.InterstitialFailed;
        }
        if (AppodealAdType.Has(types, AppodealAdType.Banner) && sdk._banner is null)
        {
            sdk._banner = net.CreateUnit(HouseAdKind.Banner, appKey);
            sdk._banner.Loaded = sdk.BannerLoaded;
            sdk._banner.FailedToLoad = sdk.BannerFailed;
        }
        if (AppodealAdType.Has(types, AppodealAdType.NonSkippableVideo) && sdk._video is null)
        {
            sdk._video = net.CreateUnit(HouseAdKind.Video, appKey);
            sdk._video.Loaded = sdk.VideoLoaded;
            sdk._video.FailedToLoad = sdk.VideoFailed;
        }
        sdk.adTypes |= types;
        sdk.autoCacheTypes |= types & (AppodealAdType.Interstitial | AppodealAdType.Banner | AppodealAdType.NonSkippableVideo);
        return sdk;
    }

    public void SetBannerCallbacks(IAppodealBannerCallbacks? callbacks) => _bannerCallbacks = callbacks;

    public void SetInterstitialCallbacks(IAppodealInterstitialCallbacks? callbacks) => _interstitialCallbacks = callbacks;

    public void SetNonSkippableVideoCallbacks(IAppodealVideoCallbacks? callbacks) => _videoCallbacks = callbacks;

    public void SetAutoCache(int types, bool on) => autoCacheTypes = on ? autoCacheTypes | types : autoCacheTypes & ~types;

    /// <summary>Starts loading each type of <paramref name="types"/> that is neither loading nor loaded.</summary>
    public void Cache(int types)
    {
        for (int i = 0; i < _retryLeft.Length; i++)
        {
            if (Unit(i) is { } unit && AppodealAdType.Has(types, TypeOf(i)))
            {
                _retryLeft[i] = 0f;
                if (!unit.IsLoaded)
                {
                    unit.Load();
                }
            }
        }
    }

    public bool IsLoaded(int type) => UnitOf(type) is { IsLoaded: true };

    /// <summary>Loaded, and for a full-window type no full-window ad on the screen.</summary>
    public bool CanShow(int type) =>
        UnitOf(type) is { IsLoaded: true } unit && (unit.Kind == HouseAdKind.Banner || !unit.Network.ShowingFullScreen);

    /// <summary>Shows an ad of <paramref name="type"/>; a full-window one hears shown or show-failed at once.</summary>
    public bool Show(int type)
    {
        if (UnitOf(type) is not { } unit)
        {
            return false;
        }
        switch (unit.Kind)
        {
            case HouseAdKind.Banner:
                _bannerVisible = true;
                bool shown = unit.Network.SetBanner(unit, true);
                if (shown)
                {
                    _bannerCallbacks?.OnBannerShown();
                }
                return shown;
            case HouseAdKind.Interstitial:
                if (unit.Network.ShowInterstitial(unit, _onInterstitialClosed ??= InterstitialClosed))
                {
                    _interstitialCallbacks?.OnInterstitialShown();
                    return true;
                }
                _interstitialCallbacks?.OnInterstitialShowFailed();
                return false;
            default:
                _videoFinished = false;
                if (unit.Network.ShowVideo(unit, _onVideoFinished ??= VideoFinished, _onVideoClosed ??= VideoClosed))
                {
                    _videoCallbacks?.OnNonSkippableVideoShown();
                    return true;
                }
                _videoCallbacks?.OnNonSkippableVideoShowFailed();
                return false;
        }
    }

    /// <summary>Hides the banner; full-window ads are closed only by the player.</summary>
    public void Hide(int type)
    {
        if (UnitOf(type) is { Kind: HouseAdKind.Banner } unit)
        {
            _bannerVisible = false;
            unit.Network.SetBanner(unit, false);
        }
    }

    /// <summary>Forgets the loaded ads of <paramref name="types"/> and their loads in progress.</summary>
    public void Destroy(int types)
    {
        for (int i = 0; i < _retryLeft.Length; i++)
        {
            if (Unit(i) is { } unit && AppodealAdType.Has(types, TypeOf(i)))
            {
                unit.Drop();
                if (unit.Kind == HouseAdKind.Banner)
                {
                    _bannerVisible = false;
                    unit.Network.SetBanner(unit, false);
                }
            }
        }
    }

    /// <summary>The app is back in front: the banner that was up shows again.</summary>
    public void OnResume(int type)
    {
        if (UnitOf(type) is { Kind: HouseAdKind.Banner } unit && _bannerVisible)
        {
            unit.Network.SetBanner(unit, true);
        }
    }

    protected override void Update()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _retryLeft.Length; i++)
        {
            if (Unit(i) is not { IsLoading: false, IsLoaded: false } unit || !AppodealAdType.Has(autoCacheTypes, TypeOf(i)))
            {
                continue;
            }
            _retryLeft[i] -= dt;
            if (_retryLeft[i] <= 0f)
            {
                unit.Load();
            }
        }
    }

    // The three types by a small index, so the frame update walks them without a collection.
    private HouseAdUnit? Unit(int index) => index switch
    {
        0 => _interstitial,
        1 => _banner,
        _ => _video,
    };

    private static int TypeOf(int index) => index switch
    {
        0 => AppodealAdType.Interstitial,
        1 => AppodealAdType.Banner,
        _ => AppodealAdType.NonSkippableVideo,
    };

    private HouseAdUnit? UnitOf(int type) => type switch
    {
        AppodealAdType.Interstitial => _interstitial,
        AppodealAdType.Banner or AppodealAdType.BannerBottom => _banner,
        AppodealAdType.NonSkippableVideo => _video,
        _ => null,
    };

    private void InterstitialLoaded() => _interstitialCallbacks?.OnInterstitialLoaded(false);

    private void InterstitialFailed(string message)
    {
        _retryLeft[0] = RetrySeconds;
        _interstitialCallbacks?.OnInterstitialFailedToLoad();
    }

    private void InterstitialClosed() => _interstitialCallbacks?.OnInterstitialClosed();

    private void BannerLoaded()
    {
        if (_bannerVisible && _banner is { } banner)
        {
            banner.Network.SetBanner(banner, true);
        }
        _bannerCallbacks?.OnBannerLoaded(BannerHeight, false);
    }

    private void BannerFailed(string message)
    {
        _retryLeft[1] = RetrySeconds;
        _bannerCallbacks?.OnBannerFailedToLoad();
    }

    private void VideoLoaded() => _videoCallbacks?.OnNonSkippableVideoLoaded(false);

    private void VideoFailed(string message)
    {
        _retryLeft[2] = RetrySeconds;
        _videoCallbacks?.OnNonSkippableVideoFailedToLoad();
    }

    private void VideoFinished()
    {
        _videoFinished = true;
        _videoCallbacks?.OnNonSkippableVideoFinished();
    }

    private void VideoClosed() => _videoCallbacks?.OnNonSkippableVideoClosed(_videoFinished);
}
