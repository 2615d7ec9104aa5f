/*
 * Loads, shows and reloads a banner, an interstitial and a rewarded video through one
 * HouseAdNetwork component. Initialize must run first: it attaches the network, hooks the four
 * answers and starts the first loads. After that the network's answers reach OnLoaded, OnFailed,
 * OnRewarded and OnClosed, which change the loading and showing flags, and ShowVideoRoutine waits
 * on those flags. The pending video's two handlers sit in fields, so that either the routine or
 * Dispose can answer the caller, whichever comes first. Failures and shows go to the manager
 * through OnVideoError and OnVideoShown, and either call can end in Dispose of this adapter.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using KorvelCars.Platform;

namespace KorvelCars.Ads;

/// <summary>
/// What the three network adapters share: one banner, one interstitial and one rewarded video kept loaded
/// on the account's network, whose answers only set flags that the routines here wait on.
/// </summary>
public abstract class HouseAdsAdapter : AdsInterface
{
    /// <summary>The network's name in the log lines ("Admob").</summary>
    protected abstract string LogName { get; }

    /// <summary>The account's platform name, which also names the network's settings.</summary>
    protected abstract string PlatformName { get; }

    /// <summary>Whether a shown video is reported to the manager, which counts it against the daily cap.</summary>
    protected virtual bool ReportsShows => true;

    /// <summary>
    /// Null before Initialize and after Dispose; the preload methods then return without touching
    /// their loading flags.
    /// </summary>
    public HouseAdNetwork? network;
    public bool bannerView;
    public bool interstitial;
    /// <summary>
    /// True from the moment a video is asked for, its loading time included, until it closes,
    /// cannot be shown or the adapter is disposed.
    /// </summary>
    public bool showing;
    /// <summary>
    /// Cleared at each request and set by OnRewarded; ShowVideoRoutine reads it once the video has
    /// closed.
    /// </summary>
    public bool playComplete;

    private Action<bool>? _videoCallback;
    private Action? _videoError;
    private Action<HouseAdKind>? _loaded;
    private Action<HouseAdKind, string>? _failed;
    private Action? _rewarded;
    private Action<HouseAdKind>? _closed;

    public override void Initialize(AdsProperty config, bool isTest)
    {
        IS_TEST = isTest;
        if (config is not null)
        {
            (appId, bannerId, interstitialId, videoId, nativeId) = (config.appId, config.bannerId, config.interstitialId, config.videoId, config.nativeId);
        }
        // Runs after the account's ids are copied, so ids set by an override are the ones that
        // stay.
        UseTestIds();
        Log.Info("初始化广告" + LogName + "：" + appId);
        network = HouseAdNetwork.Attach(SceneObject, PlatformName);
        // The handlers are hooked before the Create calls below start the first loads, so no
        // answer to them is missed.
        network.Loaded = _loaded ??= OnLoaded;
        network.FailedToLoad = _failed ??= OnFailed;
        network.Rewarded = _rewarded ??= OnRewarded;
        network.Closed = _closed ??= OnClosed;
        CreateBanner();
        CreateInterstitial();
        CreateVideo();
        CreateNative();
        // Until this is set, SetBannerActive only counts requests; OnLoaded then shows or hides
        // the banner by that count.
        InitializedCompleted = true;
    }

    /// <summary>In test mode, the network's test units in place of the account's.</summary>
    protected virtual void UseTestIds()
    {
    }

    public override void Dispose()
    {
        // The account is given up while a video waits on it (its fifth failed load): the video's routine ends
        // with this adapter, so the caller hears now that none could be shown.
        if (_videoCallback is { } callback)
        {
            // Both fields are emptied before the handlers run, so a routine that still resumes
            // gets false from TakeVideo and the caller is answered once.
            Action? onerror = _videoError;
            _videoCallback = null;
            _videoError = null;
            showing = false;
            onerror?.Invoke();
            callback(false);
        }
        if (network is { } net)
        {
            // Unhooked before the component is destroyed, so a late answer cannot change the flags
            // or report a failure for an account already left.
            net.Loaded = null;
            net.FailedToLoad = null;
            net.Rewarded = null;
            net.Closed = null;
            net.SetBannerVisible(false);
            Destroy(net);
            network = null;
        }
        bannerView = false;
        interstitial = false;
        isLoadingBanner = isLoadingInterstitial = isLoadingVideo = isLoadingNativeAd = false;
    }

    public override void CreateBanner()
    {
        bannerView = true;
        PreloadBanner();
    }

    /// <summary>
    /// Unlike the other two preloads, this one does not stop when an ad is already loaded:
    /// SetBannerActive calls it to replace a banner older than bannerInterval, so the old one is
    /// dropped first.
    /// </summary>
    public override void PreloadBanner()
    {
        if (isLoadingBanner || network is null)
        {
            return;
        }
        isLoadingBanner = true;
        network.Drop(HouseAdKind.Banner);
        network.Load(HouseAdKind.Banner);
    }

    public override void ShowBanner()
    {
        if (bannerView)
        {
            network?.SetBannerVisible(true);
        }
    }

    public override void HideBanner()
    {
        if (bannerView)
        {
            network?.SetBannerVisible(false);
        }
    }

    public override void CreateInterstitial()
    {
        interstitial = true;
        PreloadInterstitial();
    }

    public override void PreloadInterstitial()
    {
        if (isLoadingInterstitial || network is null || network.IsLoaded(HouseAdKind.Interstitial))
        {
            return;
        }
        isLoadingInterstitial = true;
        network.Load(HouseAdKind.Interstitial);
    }

    /// <summary>Always: whether one is loaded is asked when it is shown.</summary>
    public override bool IsInterstitialAvailable() => true;

    /// <summary>
    /// Answers false at once when nothing is loaded, but starts a load so that a later request can
    /// succeed. When one is shown, the callback waits in OnInterstitialClose until OnClosed answers
    /// true.
    /// </summary>
    public override void ShowInterstitial(Action<bool> callback)
    {
        if (interstitial && network is { } net && !isShowingInterstitial)
        {
            if (net.IsLoaded(HouseAdKind.Interstitial))
            {
                // Flag and callback are in place before the network is asked, because OnClosed
                // relies on both; a refused show takes the flag back and falls through to the
                // false answer.
                isShowingInterstitial = true;
                OnInterstitialClose = callback;
                if (net.ShowInterstitial())
                {
                    return;
                }
                isShowingInterstitial = false;
            }
            else
            {
                PreloadInterstitial();
            }
        }
        callback(false);
    }

    public override void CreateVideo() => PreloadVideo();

    public override void PreloadVideo()
    {
        if (isLoadingVideo || network is null || network.IsLoaded(HouseAdKind.Video))
        {
            return;
        }
        isLoadingVideo = true;
        network.Load(HouseAdKind.Video);
    }

    public override void ShowVideoSync(Action<bool> callback, Action onerror, SceneObject? bandingObj)
    {
        // Kept in fields rather than passed to the routine, so that Dispose can reach them. There
        // is room for one request, which the manager's videoLock guards.
        _videoCallback = callback;
        _videoError = onerror;
        StartRoutine(ShowVideoRoutine(bandingObj));
    }

    /// <summary>Hands the video's outcome on once; false when the adapter was disposed meanwhile and answered already.</summary>
    private bool TakeVideo(out Action<bool> callback, out Action onerror)
    {
        // The out values are usable only when the result is true; otherwise both may be null.
        callback = _videoCallback!;
        onerror = _videoError!;
        _videoCallback = null;
        _videoError = null;
        return callback is not null;
    }

    private IEnumerator ShowVideoRoutine(SceneObject? bandingObj)
    {
        showing = true;
        playComplete = false;
        // Does nothing when a video is loaded or loading. With one loaded, isLoadingVideo is false
        // and the wait below has nothing to wait for; with a load that answers after 3 seconds, it
        // ends then instead of at the 8 second limit.
        PreloadVideo();
        yield return WaitForVideoLoad();
        // The dialog that asked is gone, so the video is not shown. Only the callback hears false;
        // onerror is left out, which spares the player the "Ads are not ready" message.
        if (bandingObj is not null && (bandingObj.IsDestroyed || !bandingObj.ActiveInHierarchy))
        {
            showing = false;
            if (TakeVideo(out Action<bool> closedCallback, out _))
            {
                closedCallback(false);
            }
            yield break;
        }
        if (network is { } net && net.IsLoaded(HouseAdKind.Video) && net.ShowVideo())
        {
            // Released by OnClosed or by Dispose; after Dispose the handlers are already taken, so
            // neither a result nor a show is reported.
            yield return new WaitUntil(() => !showing);
            if (!TakeVideo(out Action<bool> watchedCallback, out _))
            {
                yield break;
            }
            watchedCallback(playComplete);
            if (ReportsShows)
            {
                // Reported even when the video was closed early, so that counts against the cap
                // too. Reaching the cap may dispose this adapter; the handlers were taken above,
                // so Dispose does not answer the caller again.
                OnVideoShown?.Invoke();
            }
            yield break;
        }
        showing = false;
        if (TakeVideo(out Action<bool> callback, out Action onerror))
        {
            onerror();
            callback(false);
        }
    }

    /// <summary>
    /// Called while the network is still attached, before the timeout is reported as a failure that
    /// may dispose this adapter. The loading flag is already down, so the next PreloadVideo can
    /// load afresh.
    /// </summary>
    protected override void OnLoadTimedOut() => network?.Drop(HouseAdKind.Video);

    private void OnLoaded(HouseAdKind kind)
    {
        switch (kind)
        {
            case HouseAdKind.Banner:
                Log.Info(LogName + "横幅加载完成回调");
                isLoadingBanner = false;
                // The banner may have been asked for or released while it loaded, so its
                // visibility is set again from the current request count.
                if (!isBannerActive)
                {
                    HideBanner();
                }
                else
                {
                    ShowBanner();
                }
                break;
            case HouseAdKind.Interstitial:
                isLoadingInterstitial = false;
                Log.Info(LogName + "插屏广告加载完成回调");
                break;
            default:
                isLoadingVideo = false;
                Log.Info(LogName + "视频加载完成回调");
                break;
        }
    }

    /// <summary>
    /// No load is retried here: an interstitial or video is tried again at the next request to show
    /// one.
    /// </summary>
    private void OnFailed(HouseAdKind kind, string message)
    {
        switch (kind)
        {
            case HouseAdKind.Banner:
                isLoadingBanner = false;
                Log.Info(LogName + "横幅加载失败回调: " + message);
                break;
            case HouseAdKind.Interstitial:
                isLoadingInterstitial = false;
                Log.Info(LogName + "插屏广告加载失败回调: " + message);
                break;
            default:
                // Lowered before the failure is reported, so WaitForVideoLoad ends without
                // counting the same failure again as a timeout. The report comes last because the
                // fifth one may make the manager dispose this adapter.
                isLoadingVideo = false;
                Log.Info(LogName + "视频加载失败回调: " + message);
                OnVideoError?.Invoke();
                break;
        }
    }

    private void OnRewarded()
    {
        playComplete = true;
        Log.Info(LogName + "视频领奖回调: amount=1, type=Reward");
    }

    private void OnClosed(HouseAdKind kind)
    {
        if (kind == HouseAdKind.Interstitial)
        {
            isShowingInterstitial = false;
            Log.Info(LogName + "插屏广告关闭回调");
            PreloadInterstitial();
            // Emptied before the call, so a callback that shows another interstitial does not have
            // its new handler wiped.
            Action<bool>? close = OnInterstitialClose;
            OnInterstitialClose = null;
            close?.Invoke(true);
            return;
        }
        // This releases ShowVideoRoutine, which then passes on playComplete; closing without a
        // reward therefore answers false.
        showing = false;
        Log.Info(LogName + "视频关闭回调");
        StartRoutine(PreloadVideoLater());
    }

    private IEnumerator PreloadVideoLater()
    {
        yield return new WaitSecondsUnscaled(0.5f);
        // A request made during the half second may have started the load already; the checks in
        // PreloadVideo then make this call do nothing.
        PreloadVideo();
    }
}
