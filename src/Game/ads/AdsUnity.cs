using System.Collections;
using Engine.Core;
using Engine.Routines;
using KorvelCars.Platform;
using KorvelCars.Platform.UnityAds;

namespace KorvelCars.Ads;

/// <summary>
/// The adapter of the "UnityAds" accounts over Unity Ads, whose placements cache themselves: it listens for
/// ready, start, finish and errors, and keeps its flags by them. It always uses the account's own ids, loads
/// its banner afresh only every 20 minutes, and does not report shown videos, so its accounts are never
/// switched away from by their cap.
/// </summary>
public sealed class AdsUnity : AdsInterface, IUnityAdsListener
{
    public const string Platform = UnityAdsSdk.NetworkName;
    public const int UnityBannerInterval = 1200;

    public UnityAdsSdk? unityAds;

    /// <summary>Hears whether the video in progress was watched to the end.</summary>
    public Action<bool>? OnVideoRewarded;
    public bool bannerActive;
    public Routine? bannerRoutine;

    public override void Initialize(AdsProperty config, bool isTest)
    {
        IS_TEST = isTest;
        if (config is not null)
        {
            (appId, bannerId, interstitialId, videoId, nativeId) = (config.appId, config.bannerId, config.interstitialId, config.videoId, config.nativeId);
        }
        Log.Info("初始化广告Unity：" + appId);
        unityAds = UnityAdsSdk.Initialize(SceneObject, appId, IS_TEST);
        unityAds.AddListener(this);
        CreateBanner();
        CreateInterstitial();
        CreateVideo();
        bannerInterval = UnityBannerInterval;
        InitializedCompleted = true;
    }

    public override void Dispose()
    {
        if (unityAds is { } sdk)
        {
            sdk.BannerHide(destroy: true);
            sdk.RemoveListener(this);
        }
        isLoadingBanner = isLoadingInterstitial = isLoadingVideo = isLoadingNativeAd = false;
        AbandonVideo();
    }

    public override void CreateBanner()
    {
        if (unityAds is not { } sdk)
        {
            return;
        }
        sdk.IsReady(bannerId);
        PreloadBanner();
        sdk.BannerSetPosition(UnityBannerPosition.BottomCenter);
        sdk.BannerHide(destroy: false);
    }

    public override void PreloadBanner() => unityAds?.BannerLoad(bannerId);

    public override void ShowBanner()
    {
        if (unityAds is not { } sdk)
        {
            return;
        }
        bannerActive = true;
        bool ready = sdk.IsReady(bannerId);
        bool loaded = sdk.BannerIsLoaded;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "手动展示横幅广告:ready-{0}, loaded-{1}", ready, loaded));
        if (ready || loaded)
        {
            sdk.BannerShow(bannerId);
        }
        if (!loaded && bannerRoutine is null)
        {
            bannerRoutine = StartRoutine(WaitForBanner());
        }
    }

    public override void HideBanner()
    {
        Log.Info("手动隐藏横幅广告");
        bannerActive = false;
        unityAds?.BannerHide(destroy: false);
    }

    /// <summary>Creating names the placement, which the network then keeps cached on its own.</summary>
    public override void CreateInterstitial()
    {
        isLoadingInterstitial = true;
        unityAds?.Load(interstitialId, HouseAdKind.Interstitial);
    }

    public override void PreloadInterstitial()
    {
    }

    /// <summary>Always: whether the placement is ready is asked when it is shown.</summary>
    public override bool IsInterstitialAvailable() => true;

    public override void ShowInterstitial(Action<bool> callback)
    {
        if (unityAds is not { } sdk || sdk.IsShowing || !sdk.IsReady(interstitialId))
        {
            callback(false);
            return;
        }
        OnInterstitialClose = callback;
        sdk.Show(interstitialId);
    }

    public override void CreateVideo()
    {
        isLoadingVideo = true;
        unityAds?.Load(videoId, HouseAdKind.Video);
    }

    public override void PreloadVideo()
    {
    }

    public override void ShowVideoSync(Action<bool> callback, Action onerror, SceneObject? bandingObj)
    {
        HoldVideo(callback, onerror);
        StartRoutine(ShowVideoRoutine(bandingObj));
    }

    private IEnumerator ShowVideoRoutine(SceneObject? bandingObj)
    {
        bool waited = unityAds?.IsReady(videoId) != true && isLoadingVideo;
        if (waited)
        {
            yield return WaitForVideoLoad();
            if (Gone(bandingObj))
            {
                if (TakeVideo(out Action<bool> closedCallback, out _))
                {
                    closedCallback(false);
                }
                yield break;
            }
        }
        if (unityAds is { } sdk && sdk.IsReady(videoId))
        {
            bool closed = false;
            bool result = false;
            OnVideoRewarded = finished =>
            {
                result = finished;
                closed = true;
            };
            sdk.Show(videoId);
            yield return new WaitUntil(() => closed);
            OnVideoRewarded = null;
            if (TakeVideo(out Action<bool> watchedCallback, out _))
            {
                watchedCallback(result);
            }
            yield break;
        }
        // The network answers a failed load only while the placement is first loading; its own later loads fail
        // without a word. A video asked for with none to show counts as the failure it is, so an account whose
        // network never fills is left after the fifth, as on the other networks.
        if (!waited)
        {
            OnVideoError?.Invoke();
        }
        if (TakeVideo(out Action<bool> callback, out Action onerror))
        {
            onerror();
            callback(false);
        }
    }

    private IEnumerator WaitForBanner()
    {
        Log.Info("等待横幅广告加载...");
        while (unityAds is { BannerIsLoaded: false })
        {
            yield return null;
        }
        Log.Info("横幅广告加载完成");
        // Unity Ads shows a banner asked for before it loaded; one no longer wanted leaves again, one still
        // wanted is shown now.
        if (!bannerActive)
        {
            unityAds?.BannerHide(destroy: false);
        }
        else
        {
            unityAds?.BannerShow(bannerId);
        }
        bannerRoutine = null;
    }

    public void OnUnityAdsReady(string placementId)
    {
        if (placementId == bannerId)
        {
            Log.Info("横幅广告准备完成回调");
        }
        else if (placementId == interstitialId)
        {
            isLoadingInterstitial = false;
        }
        else if (placementId == videoId)
        {
            isLoadingVideo = false;
        }
    }

    public void OnUnityAdsDidError(string message)
    {
        if (isLoadingVideo)
        {
            OnVideoError?.Invoke();
        }
        isLoadingVideo = false;
        isLoadingInterstitial = false;
        Log.Info("Unity广告报错：" + message);
    }

    public void OnUnityAdsDidStart(string placementId)
    {
        if (placementId == bannerId)
        {
            Log.Info("横幅广告开始");
            if (!bannerActive)
            {
                unityAds?.BannerHide(destroy: false);
            }
        }
    }

    public void OnUnityAdsDidFinish(string placementId, UnityShowResult result)
    {
        if (placementId == bannerId)
        {
            Log.Info("横幅广告完成回调");
        }
        else if (placementId == interstitialId)
        {
            isLoadingInterstitial = true;
            Action<bool>? close = OnInterstitialClose;
            OnInterstitialClose = null;
            close?.Invoke(result != UnityShowResult.Failed);
        }
        else if (placementId == videoId)
        {
            Log.Info("Unity视频广告结果：" + result);
            OnVideoRewarded?.Invoke(result == UnityShowResult.Finished);
            isLoadingVideo = true;
        }
    }
}
