/*
 * Initialize starts the SDK, then registers this object as the receiver of banner, interstitial
 * and video callbacks and requests the first ad of each. The callbacks drive the state: they lower
 * the loading flags, end a showing, answer the waiting interstitial callback and schedule the next
 * load. WatchedVideoAdapter gets its readiness and play answers from the video overrides, and
 * learns the outcome through showing and playComplete. Dispose destroys the three ad types and
 * withdraws the callbacks.
 */
using Engine.Core;
using KorvelCars.Platform;
using KorvelCars.Platform.Appodeal;

namespace KorvelCars.Ads;

/// <summary>
/// The adapter of the "AppodealAds" accounts over Appodeal, whose ads are addressed by type: it caches the
/// interstitial and the non-skippable video itself (automatic caching off) and lets the banner cache on its
/// own. In test mode only the app key changes, to the test key of the settings.
/// </summary>
public sealed class AdsAppodeal : WatchedVideoAdapter, IAppodealBannerCallbacks, IAppodealInterstitialCallbacks, IAppodealVideoCallbacks
{
    public const string Platform = AppodealSdk.NetworkName;
    public const string TestAppKeyName = "AppodealTestAppKey";
    public const string DefaultTestAppKey = "4b97283578db64cb864da59ace99089f9e0d1bade08f2855";

    /// <summary>The kinds of ad asked of the network at start: interstitial 3, banner 4, non-skippable video 128.</summary>
    public const int AdTypes = AppodealAdType.Interstitial | AppodealAdType.Banner | AppodealAdType.NonSkippableVideo;

    public AppodealSdk? appodeal;

    /// <summary>
    /// The delegates handed to Later, made at the first close and reused for each one after it.
    /// </summary>
    private Action? _preloadInterstitial;
    private Action? _preloadVideo;

    public override void Initialize(AdsProperty config, bool isTest)
    {
        IS_TEST = isTest;
        if (config is not null)
        {
            (appId, bannerId, interstitialId, videoId, nativeId) = (config.appId, config.bannerId, config.interstitialId, config.videoId, config.nativeId);
        }
        // Has to follow the copy from config, which would otherwise overwrite the test key with
        // the account's own. The other ids stay those of the config.
        if (IS_TEST)
        {
            appId = GameSettings.Get(TestAppKeyName, DefaultTestAppKey);
        }
        // An Appodeal app key is a secret of the account: the log shows only its last four characters.
        Log.Info("初始化广告Appodeal：" + Masked(appId));
        // Comes before the Create calls: they skip a null SDK silently, so in the other order no
        // callbacks would be set and nothing would load.
        appodeal = AppodealSdk.Initialize(SceneObject, appId, AdTypes);
        CreateBanner();
        CreateInterstitial();
        CreateVideo();
        InitializedCompleted = true;
    }

    public override void Dispose()
    {
        if (appodeal is { } sdk)
        {
            sdk.Destroy(AppodealAdType.Interstitial);
            sdk.Destroy(AppodealAdType.NonSkippableVideo);
            sdk.Destroy(AppodealAdType.Banner);
            // From here the SDK has no receiver in this adapter, so the loading flags must be
            // lowered by hand below.
            sdk.SetBannerCallbacks(null);
            sdk.SetInterstitialCallbacks(null);
            sdk.SetNonSkippableVideoCallbacks(null);
        }
        isLoadingBanner = isLoadingInterstitial = isLoadingVideo = isLoadingNativeAd = false;
        EndVideos();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Acts only when focus returns; losing it needs no call.
        if (focused)
        {
            appodeal?.OnResume(AppodealAdType.BannerBottom);
        }
    }

    public override void CreateBanner()
    {
        // Registered before the load is requested, so its result cannot arrive while nobody
        // listens and leave isLoadingBanner up.
        appodeal?.SetBannerCallbacks(this);
        PreloadBanner();
    }

    public override void PreloadBanner()
    {
        // One request at a time, and none while a banner is already loaded. The flag goes up
        // before Cache so that an immediate callback can lower it.
        if (appodeal is { } sdk && !isLoadingBanner && !sdk.IsLoaded(AppodealAdType.Banner))
        {
            isLoadingBanner = true;
            sdk.Cache(AppodealAdType.Banner);
        }
    }

    public override void ShowBanner()
    {
        // A banner that is not loaded yet is not an error: nothing happens here, and
        // OnBannerLoaded calls this again if isBannerActive is set by then.
        if (appodeal is { } sdk && sdk.IsLoaded(AppodealAdType.Banner))
        {
            sdk.Show(AppodealAdType.BannerBottom);
        }
    }

    public override void HideBanner()
    {
        Log.Info("Appodeal隐藏横幅");
        appodeal?.Hide(AppodealAdType.BannerBottom);
    }

    public override void CreateInterstitial()
    {
        appodeal?.SetInterstitialCallbacks(this);
        // With automatic caching on, the SDK would start loads that isLoadingInterstitial knows
        // nothing about. Off, the loads are those PreloadInterstitial requests.
        appodeal?.SetAutoCache(AppodealAdType.Interstitial, false);
        PreloadInterstitial();
    }

    public override void PreloadInterstitial()
    {
        if (appodeal is { } sdk && !isLoadingInterstitial && !sdk.IsLoaded(AppodealAdType.Interstitial))
        {
            isLoadingInterstitial = true;
            sdk.Cache(AppodealAdType.Interstitial);
        }
    }

    /// <summary>Always: whether one is loaded is asked when it is shown.</summary>
    public override bool IsInterstitialAvailable() => true;

    /// <summary>
    /// A shown ad answers the callback later, through OnInterstitialClosed with true or
    /// OnInterstitialShowFailed with false. When none is loaded, a load is started and the answer
    /// is false at once; while another is showing, the answer is false and the first caller's
    /// callback stays in place.
    /// </summary>
    public override void ShowInterstitial(Action<bool> callback)
    {
        if (appodeal is { } sdk && !isShowingInterstitial)
        {
            if (sdk.IsLoaded(AppodealAdType.Interstitial))
            {
                // Set before Show, because a failure reported during the call must find the
                // callback to answer and must be able to lower the flag last.
                isShowingInterstitial = true;
                OnInterstitialClose = callback;
                // A show that fails answers through the show-failed callback, with false.
                sdk.Show(AppodealAdType.Interstitial);
                return;
            }
            PreloadInterstitial();
        }
        callback(false);
    }

    public override void CreateVideo()
    {
        appodeal?.SetNonSkippableVideoCallbacks(this);
        // Later video loads come from PreloadVideo, such as the one scheduled when a video closes.
        appodeal?.SetAutoCache(AppodealAdType.NonSkippableVideo, false);
        PreloadVideo();
    }

    public override void PreloadVideo()
    {
        if (appodeal is { } sdk && !isLoadingVideo && !sdk.IsLoaded(AppodealAdType.NonSkippableVideo))
        {
            isLoadingVideo = true;
            sdk.Cache(AppodealAdType.NonSkippableVideo);
        }
    }

    /// <summary>
    /// Readiness asks CanShow, whereas PreloadVideo asks IsLoaded, so the decision to play and the
    /// decision to load rest on different SDK answers. A missing SDK counts as not ready.
    /// </summary>
    protected override bool IsVideoReady() => appodeal?.CanShow(AppodealAdType.NonSkippableVideo) == true;

    protected override bool PlayVideo() => appodeal?.Show(AppodealAdType.NonSkippableVideo) == true;

    protected override void OnLoadTimedOut() => appodeal?.Destroy(AppodealAdType.NonSkippableVideo);

    public void OnBannerLoaded(int height, bool isPrecache)
    {
        Log.Info("Appodeal横幅加载完成回调");
        isLoadingBanner = false;
        // Appodeal shows a banner only when told to: one asked for while it loaded shows now.
        if (!isBannerActive)
        {
            HideBanner();
        }
        else
        {
            ShowBanner();
        }
    }

    public void OnBannerFailedToLoad()
    {
        // No retry is scheduled; lowering the flag lets the next PreloadBanner call try again.
        isLoadingBanner = false;
        Log.Info("Appodeal横幅加载失败回调");
    }

    public void OnBannerShown() => Log.Info("banner opened");

    public void OnBannerClicked() => Log.Info("banner clicked");

    public void OnBannerExpired() => Log.Info("banner expired");

    public void OnInterstitialLoaded(bool isPrecache)
    {
        isLoadingInterstitial = false;
        Log.Info("Appodeal插屏广告加载完成回调");
    }

    public void OnInterstitialFailedToLoad()
    {
        isLoadingInterstitial = false;
        Log.Info("Appodeal插屏广告加载失败回调");
    }

    /// <summary>
    /// Does not reload by itself: the next ShowInterstitial that finds nothing loaded starts the
    /// load.
    /// </summary>
    public void OnInterstitialShowFailed()
    {
        Log.Info("Appodeal插屏广告展示失败回调");
        isShowingInterstitial = false;
        CloseInterstitial(false);
    }

    public void OnInterstitialShown() => Log.Info("Interstitial opened");

    public void OnInterstitialClosed()
    {
        isShowingInterstitial = false;
        Log.Info("Appodeal插屏广告关闭回调");
        // Scheduled before the caller is answered. If that callback tries to show again and starts
        // a load itself, the delayed call finds the flag up, or the ad loaded, and does nothing.
        Later(1f, _preloadInterstitial ??= PreloadInterstitial);
        CloseInterstitial(true);
    }

    public void OnInterstitialClicked() => Log.Info("Interstitial clicked");

    public void OnInterstitialExpired() => Log.Info("Interstitial expired");

    public void OnNonSkippableVideoLoaded(bool isPrecache)
    {
        isLoadingVideo = false;
        Log.Info("Appodeal视频加载完成回调");
    }

    public void OnNonSkippableVideoFailedToLoad()
    {
        isLoadingVideo = false;
        Log.Info("Appodeal视频加载失败回调");
        // The flag is already down, so a handler may request another video straight away.
        OnVideoError?.Invoke();
    }

    /// <summary>
    /// Ends the showing without touching playComplete, and schedules no new load.
    /// </summary>
    public void OnNonSkippableVideoShowFailed()
    {
        showing = false;
        Log.Info("Appodeal视频播放失败回调");
    }

    public void OnNonSkippableVideoShown() => Log.Info("Video shown");

    /// <summary>
    /// Only logged: whether the video counts as watched is decided by the finished argument of the
    /// close callback.
    /// </summary>
    public void OnNonSkippableVideoFinished() => Log.Info("Appodeal视频完成回调");

    public void OnNonSkippableVideoClosed(bool finished)
    {
        showing = false;
        // Assigned on every close, so a video closed early overwrites an earlier true with false.
        playComplete = finished;
        Log.Info("Appodeal视频关闭回调");
        Later(0.5f, _preloadVideo ??= PreloadVideo);
    }

    public void OnNonSkippableVideoExpired() => Log.Info("Video expired");

    /// <summary>
    /// A key of four characters or fewer is hidden whole, since its last four would be all of it:
    /// "abcd" gives "****", "abcdefgh" gives "****efgh".
    /// </summary>
    private static string Masked(string key) => key.Length <= 4 ? "****" : "****" + key[^4..];

    private void CloseInterstitial(bool shown)
    {
        // The field is emptied before the call, so a callback that shows another interstitial
        // keeps the one it stores, and a second close event finds null and answers nobody twice.
        Action<bool>? close = OnInterstitialClose;
        OnInterstitialClose = null;
        close?.Invoke(shown);
    }
}
