using System.Collections;
using Engine.Core;
using Engine.Routines;
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Ads;

/// <summary>
/// The game's one door to advertising: picks an ad account, shows rewarded videos for the feature dialogs
/// and an interstitial every 100 seconds. The caller decides the reward; this only says whether a video was
/// watched to the end. In test mode every video succeeds at once. Without an account there is no adapter:
/// videos report "Ads are not ready" and interstitials report false.
/// </summary>
public sealed partial class AdsManager : Singleton<AdsManager>
{
    public const string NotReadyMessage = "Ads are not ready";
    public const string LastLoginKey = AdShowRecords.LastLoginKey;
    public const string ShowRecordsKey = AdShowRecords.ShowRecordsKey;
    public static float INTERTITIAL_INTERVAL = 100f;

    public int currentIndex;
    public bool AdsCarousel;
    public List<AdsProperty> adsConfigs = [];
    public AdsProperty? currentConfig;
    public AdsInterface? currentAdsInstance;
    public Dictionary<string, int> showRecords = [];
    public Dictionary<string, int> failureRecords = [];
    public bool isInitialized;
    public bool videoLock;
    public bool intertitialLock;
    public float intertitialTimer = INTERTITIAL_INTERVAL;

    public static bool IS_TEST => GameConfig.Instance.IsAdTest;

    /// <summary>
    /// Starts a rewarded video. <paramref name="callback"/> hears true when it was watched to the end; it is
    /// not called at all when no video could start. Returns none while another video is in progress.
    /// </summary>
    public Routine? ShowVideo(Action<bool>? callback, SceneObject? bandingObj, bool notice)
    {
        if (videoLock)
        {
            return null;
        }
        return StartRoutine(VideoRoutine(callback, bandingObj, notice));
    }

    /// <summary>Shows an interstitial when one is ready; <paramref name="callback"/> hears whether it was shown and closed.</summary>
    public void ShowInterstitial(Action<bool>? callback)
    {
        if (intertitialLock)
        {
            return;
        }
        if (currentAdsInstance is { } ads && ads.IsInterstitialAvailable())
        {
            intertitialLock = true;
            ads.ShowInterstitial(ret =>
            {
                intertitialLock = false;
                callback?.Invoke(ret);
            });
            return;
        }
        callback?.Invoke(false);
    }

    public void SetBannerActive(bool active) => currentAdsInstance?.SetBannerActive(active);

    /// <summary>
    /// A rewarded video can start now: always in test mode, otherwise once an ad network is set up (without
    /// accounts from the backend, offline, there is none). The offers that cost a video grey their button
    /// while it cannot, so a tap never leads nowhere.
    /// </summary>
    public bool CanPlayVideo => GameConfig.Instance.IsTest || currentAdsInstance is not null;

    /// <summary>No network serves native ads.</summary>
    public bool IsNativeAvailable() => false;

    /// <summary>
    /// A native ad request: it waits until the accounts are known, then fails, without asking the adapter,
    /// since no network serves native ads.
    /// </summary>
    public IEnumerator GetNative(SceneObject? nativeAdView, Action? onsuccess, Action? onerror)
    {
        while (!isInitialized)
        {
            yield return null;
        }
        onerror?.Invoke();
    }

    protected override void Update()
    {
        intertitialTimer -= World.Clock.DeltaTime;
        if (intertitialTimer <= 0f && !World.Input.PointerHeld)
        {
            intertitialTimer = INTERTITIAL_INTERVAL;
            ShowInterstitial(null);
        }
    }

    private IEnumerator VideoRoutine(Action<bool>? callback, SceneObject? bandingObj, bool notice)
    {
        if (GameConfig.Instance.IsTest)
        {
            callback?.Invoke(true);
            yield break;
        }
        UmengManager.Instance.CountEvent("video_click");
        CheckNewDay();
        if (currentAdsInstance is not { } ads || bandingObj is { IsDestroyed: true })
        {
            UmengManager.Instance.CountEvent("video_fail");
            if (notice)
            {
                MessageManager.Instance?.PopMessage(NotReadyMessage);
            }
            yield break;
        }
        videoLock = true;
        bool finished = false;
        ads.ShowVideoSync(
            ret =>
            {
                finished = true;
                videoLock = false;
                UmengManager.Instance.CountEvent(ret ? "video_complete" : "video_fail");
                callback?.Invoke(ret);
                if (ret)
                {
                    MissionService.Instance.CountDailyOnce(DailyType.VideoTimes);
                    NotificationCenter.Instance.Emit(NoticeEvent.MissionUpdate, [(int)MissionType.Daily]);
                }
            },
            () =>
            {
                videoLock = false;
                UmengManager.Instance.CountEvent("video_fail");
                if (notice)
                {
                    MessageManager.Instance?.PopMessage(NotReadyMessage);
                }
            },
            bandingObj);
        yield return new WaitUntil(() => finished || !videoLock);
    }

}
