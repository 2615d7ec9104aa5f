/*
 * Initialize picks the ids, starts the SDK and creates the banner, interstitial and video, each of
 * which hooks its handlers and then asks for a first load. A loading flag per kind is raised
 * before a load and lowered by the loaded or failed handler, which keeps a second request from
 * starting meanwhile. The video overrides give WatchedVideoAdapter its readiness and play answers,
 * while the SDK's events report back through showing and playComplete. Dispose unhooks the
 * handlers and resets the flags.
 */
using Engine.Core;
using KorvelCars.Platform.Admob;

namespace KorvelCars.Ads;

/// <summary>
/// The adapter of the "GoogleAds" accounts over Google Mobile Ads: one bottom banner view, one interstitial and
/// the SDK's shared rewarded video; in test mode it loads Google's published sample units.
/// </summary>
public sealed class AdsAdmob : WatchedVideoAdapter
{
    public const string Platform = MobileAds.NetworkName;
    public const string TestAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestVideoId = "ca-app-pub-3940256099942544/5224354917";
    public const string TestNativeId = "ca-app-pub-3940256099942544/8135179316";

    public MobileAds? mobileAds;
    public AdmobBannerView? bannerView;
    public AdmobInterstitial? interstitial;
    public AdmobRewardedVideo? rewardBasedVideo;

    /// <summary>
    /// Each handler delegate is made once, on first use, and kept so that Dispose unsubscribes with
    /// the same one that was subscribed.
    /// </summary>
    private Action? _bannerLoaded;
    private Action<string>? _bannerFailed;
    private Action? _interstitialLoaded;
    private Action<string>? _interstitialFailed;
    private Action? _interstitialClosed;
    private Action? _videoLoaded;
    private Action<string>? _videoFailed;
    private Action<double, string>? _videoRewarded;
    private Action? _videoClosed;
    private Action? _preloadVideo;

    public override void Initialize(AdsProperty config, bool isTest)
    {
        IS_TEST = isTest;
        // Test ids win over the config. With a null config outside test mode, the ids keep the
        // values they already had.
        if (IS_TEST)
        {
            (appId, bannerId, interstitialId, videoId, nativeId) = (TestAppId, TestBannerId, TestInterstitialId, TestVideoId, TestNativeId);
        }
        else if (config is not null)
        {
            (appId, bannerId, interstitialId, videoId, nativeId) = (config.appId, config.bannerId, config.interstitialId, config.videoId, config.nativeId);
        }
        Log.Info("初始化广告Admob：" + appId);
        // Must come before the Create calls, which use mobileAds without a null check.
        mobileAds = MobileAds.Initialize(SceneObject, appId);
        CreateBanner();
        CreateInterstitial();
        CreateVideo();
        CreateNative();
        InitializedCompleted = true;
    }

    public override void Dispose()
    {
        if (bannerView is { } banner)
        {
            // Handlers come off before Destroy, so nothing the view raises while it is torn down
            // reaches this adapter.
            banner.OnAdLoaded -= _bannerLoaded;
            banner.OnAdFailedToLoad -= _bannerFailed;
            banner.Destroy();
            bannerView = null;
        }
        if (interstitial is { } inter)
        {
            inter.OnAdLoaded -= _interstitialLoaded;
            inter.OnAdFailedToLoad -= _interstitialFailed;
            inter.OnAdClosed -= _interstitialClosed;
            inter.Destroy();
            interstitial = null;
        }
        // The rewarded video is the SDK's one shared object: let go of it, never destroy it.
        if (rewardBasedVideo is { } video)
        {
            video.OnAdLoaded -= _videoLoaded;
            video.OnAdFailedToLoad -= _videoFailed;
            video.OnAdRewarded -= _videoRewarded;
            video.OnAdClosed -= _videoClosed;
            rewardBasedVideo = null;
        }
        // With the handlers gone, no callback can lower a flag for a load still under way, and a
        // flag left up would make the Preload methods return at once.
        isLoadingBanner = isLoadingInterstitial = isLoadingVideo = isLoadingNativeAd = false;
        EndVideos();
    }

    public override void CreateBanner()
    {
        bannerView = new AdmobBannerView(mobileAds!, bannerId);
        bannerView.OnAdLoaded += _bannerLoaded ??= OnBannerLoaded;
        bannerView.OnAdFailedToLoad += _bannerFailed ??= OnBannerFailed;
        PreloadBanner();
    }

    public override void PreloadBanner()
    {
        // Unlike the interstitial and the video, a loaded banner is not a reason to stop: calling
        // this again requests another banner.
        if (isLoadingBanner || bannerView is null)
        {
            return;
        }
        // Raised before the request, so a callback that arrives inside LoadAd lowers it last. Set
        // afterwards, it could stay up and block later loads.
        isLoadingBanner = true;
        bannerView.LoadAd();
    }

    public override void ShowBanner() => bannerView?.Show();

    public override void HideBanner() => bannerView?.Hide();

    public override void CreateInterstitial()
    {
        interstitial = new AdmobInterstitial(mobileAds!, interstitialId);
        interstitial.OnAdLoaded += _interstitialLoaded ??= OnInterstitialLoaded;
        interstitial.OnAdFailedToLoad += _interstitialFailed ??= OnInterstitialFailed;
        interstitial.OnAdClosed += _interstitialClosed ??= OnInterstitialClosed;
        PreloadInterstitial();
    }

    public override void PreloadInterstitial()
    {
        // Skips when a load is running, nothing was created or an ad is already waiting to be
        // shown.
        if (isLoadingInterstitial || interstitial is null || interstitial.IsLoaded())
        {
            return;
        }
        isLoadingInterstitial = true;
        interstitial.LoadAd();
    }

    /// <summary>Always: whether one is loaded is asked when it is shown.</summary>
    public override bool IsInterstitialAvailable() => true;

    /// <summary>
    /// The callback is answered once per path: true from OnInterstitialClosed after a successful
    /// show, or false at once when nothing is loaded, another interstitial is showing or Show
    /// refuses. Finding nothing loaded also starts a load, so a later call may succeed.
    /// </summary>
    public override void ShowInterstitial(Action<bool> callback)
    {
        if (interstitial is { } inter && !isShowingInterstitial)
        {
            if (inter.IsLoaded())
            {
                // Flag and callback are in place before Show, so a close event raised during the
                // call would still find the callback to answer.
                isShowingInterstitial = true;
                OnInterstitialClose = callback;
                if (inter.Show())
                {
                    return;
                }
                // Another full-window ad is on the screen: this one waits for the next time.
                isShowingInterstitial = false;
                OnInterstitialClose = null;
            }
            else
            {
                PreloadInterstitial();
            }
        }
        callback(false);
    }

    public override void CreateVideo()
    {
        // The handlers go on an object the SDK shares, which outlives this adapter; that is why
        // Dispose has to take them off again.
        rewardBasedVideo = mobileAds!.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += _videoLoaded ??= OnVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += _videoFailed ??= OnVideoFailed;
        rewardBasedVideo.OnAdRewarded += _videoRewarded ??= OnVideoRewarded;
        rewardBasedVideo.OnAdClosed += _videoClosed ??= OnVideoClosed;
        PreloadVideo();
    }

    public override void PreloadVideo()
    {
        if (isLoadingVideo || rewardBasedVideo is null || rewardBasedVideo.IsLoaded())
        {
            return;
        }
        isLoadingVideo = true;
        rewardBasedVideo.LoadAd(videoId);
    }

    /// <summary>
    /// Comparing with true turns a missing video object into "not ready" instead of a null result.
    /// </summary>
    protected override bool IsVideoReady() => rewardBasedVideo?.IsLoaded() == true;

    protected override bool PlayVideo() => rewardBasedVideo?.Show() == true;

    protected override void OnLoadTimedOut() => rewardBasedVideo?.Drop();

    private void OnBannerLoaded()
    {
        Log.Info("Admob横幅加载完成回调");
        isLoadingBanner = false;
        // A banner that finishes loading while none is wanted is hidden here; a wanted one needs
        // no further call.
        if (!isBannerActive)
        {
            HideBanner();
        }
    }

    private void OnBannerFailed(string message)
    {
        isLoadingBanner = false;
        Log.Info("Admob横幅加载失败回调: " + message);
    }

    private void OnInterstitialLoaded()
    {
        isLoadingInterstitial = false;
        Log.Info("Admob插屏广告加载完成回调");
    }

    private void OnInterstitialFailed(string message)
    {
        isLoadingInterstitial = false;
        Log.Info("Admob插屏广告加载失败回调: " + message);
    }

    private void OnInterstitialClosed()
    {
        isShowingInterstitial = false;
        Log.Info("Admob插屏广告关闭回调");
        PreloadInterstitial();
        // The callback is taken out and the field cleared before it runs, so a callback that shows
        // another interstitial can store its own without having it wiped afterwards. The showing
        // flag is already down for the same reason.
        Action<bool>? close = OnInterstitialClose;
        OnInterstitialClose = null;
        close?.Invoke(true);
    }

    private void OnVideoLoaded()
    {
        isLoadingVideo = false;
        Log.Info("Admob视频加载完成回调");
    }

    private void OnVideoFailed(string message)
    {
        isLoadingVideo = false;
        Log.Info("Admob视频加载失败回调: " + message);
        // Raised after the loading flag is down, so a handler that asks for another load is not
        // turned away by PreloadVideo.
        OnVideoError?.Invoke();
    }

    private void OnVideoRewarded(double amount, string type)
    {
        // Only the reward marks the video as watched. OnVideoClosed leaves playComplete alone, so
        // closing without a reward does not set it.
        playComplete = true;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Admob视频领奖回调: amount={0}, type={1}", amount, type));
    }

    private void OnVideoClosed()
    {
        showing = false;
        Log.Info("Admob视频关闭回调");
        // The next video is requested after a delay of 0.5 rather than inside the close event;
        // PreloadVideo checks again then whether a load is still needed.
        Later(0.5f, _preloadVideo ??= PreloadVideo);
    }
}
