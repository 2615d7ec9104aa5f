using Engine.Core;

namespace KorvelCars.Platform.UnityAds;

/// <summary>
/// Our desktop Unity Ads: initialised with the game id and a test-mode flag, it keeps every placement it has
/// been told to load cached on its own (again after each show, and some seconds after a failed load) and
/// tells its listeners when a placement is ready, starts, finishes or something went wrong. The banner is a
/// placement of its own, loaded, shown and hidden apart. Its ads are the house ads of the "UnityAds" network.
/// </summary>
public sealed class UnityAdsSdk : Component
{
    public const string NetworkName = "UnityAds";

    /// <summary>How long a placement waits after a failed load before it is loaded again.</summary>
    public const float RetrySeconds = 10f;

    public string gameId = "";
    public bool testMode;
    public UnityBannerPosition bannerPosition = UnityBannerPosition.BottomCenter;

    private HouseAdNetwork? _network;
    private readonly List<UnityPlacement> _placements = [];
    private readonly List<IUnityAdsListener> _listeners = [];
    private HouseAdUnit? _banner;
    private bool _bannerShown;
    private UnityPlacement? _showing;
    private bool _showFinished;
    private Action? _onRewarded;
    private Action? _onClosed;
    private Action? _onBannerLoaded;
    private Action<string>? _onBannerFailed;

    private HouseAdNetwork Network => _network ?? throw new InvalidOperationException("Unity Ads is used before it is initialised on " + SceneObject.Name);

    public static UnityAdsSdk Initialize(SceneObject host, string gameId, bool testMode)
    {
        UnityAdsSdk sdk = host.GetOrAddComponent<UnityAdsSdk>();
        sdk.gameId = gameId;
        sdk.testMode = testMode;
        sdk._network ??= HouseAdNetwork.Attach(host, NetworkName);
        return sdk;
    }

    public void AddListener(IUnityAdsListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(IUnityAdsListener listener) => _listeners.Remove(listener);

    /// <summary>Names a full-window placement of the game's project (a rewarded video or an interstitial) and starts caching it.</summary>
    public void Load(string placementId, HouseAdKind kind)
    {
        if (Find(placementId) is { } known)
        {
            known.Unit.Load();
            return;
        }
        var placement = new UnityPlacement(Network.CreateUnit(kind, placementId));
        placement.Unit.Loaded = () => Ready(placementId);
        placement.Unit.FailedToLoad = message =>
        {
            placement.retryLeft = RetrySeconds;
            Error(message + ": " + placementId);
        };
        _placements.Add(placement);
        placement.Unit.Load();
    }

    /// <summary>Whether any full-window placement is ready to show.</summary>
    public bool IsReady()
    {
        for (int i = 0; i < _placements.Count; i++)
        {
            if (_placements[i].Unit.IsLoaded)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the placement <paramref name="placementId"/> (a full-window one or the banner) is ready.</summary>
    public bool IsReady(string placementId) =>
        Find(placementId) is { Unit.IsLoaded: true } || (_banner is { IsLoaded: true } banner && banner.Id == placementId);

    public bool IsShowing => _showing is not null;

    /// <summary>Shows a ready placement; one that cannot show finishes at once with <see cref="UnityShowResult.Failed"/>.</summary>
    public void Show(string placementId)
    {
        UnityPlacement? placement = Find(placementId);
        bool shown = placement is not null && _showing is null && (placement.Unit.Kind == HouseAdKind.Video
            ? Network.ShowVideo(placement.Unit, _onRewarded ??= Rewarded, _onClosed ??= Closed)
            : Network.ShowInterstitial(placement.Unit, _onClosed ??= Closed));
        if (!shown)
        {
            Error("Placement " + placementId + " is not ready");
            Finish(placementId, UnityShowResult.Failed);
            return;
        }
        _showing = placement;
        _showFinished = false;
        Start(placementId);
    }

    public void BannerSetPosition(UnityBannerPosition position) => bannerPosition = position;

    public void BannerLoad(string placementId)
    {
        if (_banner is null || _banner.Id != placementId)
        {
            if (_banner is { } old)
            {
                Network.DestroyUnit(old);
            }
            _banner = Network.CreateUnit(HouseAdKind.Banner, placementId);
            _banner.Loaded = _onBannerLoaded ??= BannerLoaded;
            _banner.FailedToLoad = _onBannerFailed ??= BannerFailed;
        }
        _banner.Load();
    }

    public bool BannerIsLoaded => _banner is { IsLoaded: true };

    /// <summary>Shows the banner of <paramref name="placementId"/>, loading it first when it is not yet; it starts once on the screen.</summary>
    public void BannerShow(string placementId)
    {
        _bannerShown = true;
        if (_banner is null || _banner.Id != placementId)
        {
            BannerLoad(placementId);
        }
        if (_banner!.IsLoaded && Network.SetBanner(_banner, true))
        {
            Start(placementId);
        }
    }

    /// <summary>Hides the banner; with <paramref name="destroy"/> it is gone and a later show loads a new one.</summary>
    public void BannerHide(bool destroy)
    {
        _bannerShown = false;
        if (_banner is not { } banner)
        {
            return;
        }
        Network.SetBanner(banner, false);
        if (destroy)
        {
            Network.DestroyUnit(banner);
            _banner = null;
            Finish(banner.Id, UnityShowResult.Finished);
        }
    }

    protected override void Update()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _placements.Count; i++)
        {
            UnityPlacement placement = _placements[i];
            if (placement.Unit.IsLoading || placement.Unit.IsLoaded || placement == _showing)
            {
                continue;
            }
            placement.retryLeft -= dt;
            if (placement.retryLeft <= 0f)
            {
                placement.Unit.Load();
            }
        }
    }

    private UnityPlacement? Find(string placementId)
    {
        for (int i = 0; i < _placements.Count; i++)
        {
            if (_placements[i].Unit.Id == placementId)
            {
                return _placements[i];
            }
        }
        return null;
    }

    private void Rewarded() => _showFinished = true;

    private void Closed()
    {
        if (_showing is not { } placement)
        {
            return;
        }
        _showing = null;
        placement.retryLeft = 0f;
        Finish(placement.Unit.Id, _showFinished ? UnityShowResult.Finished : UnityShowResult.Skipped);
    }

    private void BannerLoaded()
    {
        if (_banner is not { } banner)
        {
            return;
        }
        Ready(banner.Id);
        if (_bannerShown && Network.SetBanner(banner, true))
        {
            Start(banner.Id);
        }
    }

    private void BannerFailed(string message) => Error(message + ": " + _banner?.Id);

    // A listener may remove itself while it is told: walked by index, from the end.
    private void Ready(string placementId)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].OnUnityAdsReady(placementId);
            }
        }
    }

    private void Error(string message)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].OnUnityAdsDidError(message);
            }
        }
    }

    private void Start(string placementId)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].OnUnityAdsDidStart(placementId);
            }
        }
    }

    private void Finish(string placementId, UnityShowResult result)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].OnUnityAdsDidFinish(placementId, result);
            }
        }
    }
}
