using System.Collections;
using Engine.Core;
using Engine.Routines;
using Korvel;

namespace KorvelCars.Ads;

/// <summary>
/// Base of the ad network adapters: each network's adapter derives from it and is made by
/// <see cref="Create"/> for its platform name. The manager calls only these members.
/// </summary>
public abstract class AdsInterface : Component
{
    /// <summary>
    /// How long a video load may go unanswered before it counts as failed. A network that never answers
    /// would otherwise hold every later video for the rest of the run.
    /// </summary>
    public static float VideoLoadTimeout = 8f;

    public bool IS_TEST;
    public string appId = "";
    public string bannerId = "";
    public string interstitialId = "";
    public string videoId = "";
    public string nativeId = "";
    public bool isLoadingBanner;
    public bool isLoadingInterstitial;
    public bool isLoadingVideo;
    public bool isLoadingNativeAd;
    public bool isShowingInterstitial;
    public int bannerCount;
    public int bannerInterval = 30;
    public bool isBannerActive;
    public bool bannerRecordDirty = true;
    public DateTime bannerRecord;
    public bool InitializedCompleted;
    public Action? OnVideoError;
    public Action? OnVideoShown;
    public Action<bool>? OnInterstitialClose;

    private Action<bool>? _videoCallback;
    private Action? _videoError;

    /// <summary>The adapter for a network, added to <paramref name="host"/>; none for a network without an adapter.</summary>
    public static AdsInterface? Create(SceneObject host, string platform) => platform switch
    {
        AdsAdmob.Platform => host.AddComponent<AdsAdmob>(),
        AdsUnity.Platform => host.AddComponent<AdsUnity>(),
        AdsAppodeal.Platform => host.AddComponent<AdsAppodeal>(),
        _ => null,
    };

    public virtual void Initialize(AdsProperty config, bool isTest) => IS_TEST = isTest;

    public virtual void Dispose()
    {
    }

    public virtual void CreateBanner()
    {
    }

    public virtual void PreloadBanner()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void CreateInterstitial()
    {
    }

    public virtual void PreloadInterstitial()
    {
    }

    public virtual bool IsInterstitialAvailable() => false;

    public virtual void ShowInterstitial(Action<bool> callback) => callback(false);

    public virtual void CreateVideo()
    {
    }

    public virtual void PreloadVideo()
    {
    }

    /// <summary>Shows a rewarded video; calls <paramref name="onerror"/> when none can be shown, and then <paramref name="callback"/> with false.</summary>
    public virtual void ShowVideoSync(Action<bool> callback, Action onerror, SceneObject? bandingObj)
    {
        onerror();
        callback(false);
    }

    public virtual void CreateNative() => PreloadNative();

    public virtual void PreloadNative()
    {
    }

    public virtual bool IsNativeAvailable() => false;

    /// <summary>No network serves native ads: the routine ends without calling either handler.</summary>
    public virtual IEnumerator GetNative(SceneObject? nativeAdView, Action? onsuccess, Action? onerror)
    {
        yield break;
    }

    /// <summary>
    /// Counts a banner request on or off: the banner shows while any request is on, and is loaded afresh
    /// when it has shown for longer than <see cref="bannerInterval"/> seconds.
    /// </summary>
    public void SetBannerActive(bool active)
    {
        bannerCount = active ? bannerCount + 1 : Math.Max(0, bannerCount - 1);
        isBannerActive = bannerCount > 0;
        if (!InitializedCompleted)
        {
            return;
        }
        if (bannerCount > 0)
        {
            DateTime now = TimeHelper.NowDate;
            if (bannerRecordDirty)
            {
                bannerRecordDirty = false;
                bannerRecord = now;
            }
            else if ((now - bannerRecord).TotalSeconds > bannerInterval)
            {
                PreloadBanner();
                bannerRecord = now;
            }
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
    }

    /// <summary>Keeps the handlers of the video asked for, until <see cref="TakeVideo"/> hands them on once.</summary>
    protected void HoldVideo(Action<bool> callback, Action onerror)
    {
        _videoCallback = callback;
        _videoError = onerror;
    }

    /// <summary>Hands the video's handlers on once; false when they were handed on already (the adapter was disposed meanwhile).</summary>
    protected bool TakeVideo(out Action<bool> callback, out Action onerror)
    {
        callback = _videoCallback!;
        onerror = _videoError!;
        _videoCallback = null;
        _videoError = null;
        return callback is not null;
    }

    /// <summary>
    /// The account is given up while a video waits on it (its fifth failed load, say): the video's routine ends
    /// with the adapter, so the caller hears now that none could be shown, and the manager is free for the next.
    /// </summary>
    protected void AbandonVideo()
    {
        if (TakeVideo(out Action<bool> callback, out Action onerror))
        {
            onerror();
            callback(false);
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, unless the adapter is gone by then.</summary>
    protected void Later(float seconds, Action action) => StartRoutine(AfterSeconds(seconds, action));

    private static IEnumerator AfterSeconds(float seconds, Action action)
    {
        yield return new WaitSecondsUnscaled(seconds);
        action();
    }

    /// <summary>Whether the caller's dialog went away while its video was loading.</summary>
    protected static bool Gone(SceneObject? bandingObj) => bandingObj is not null && (bandingObj.IsDestroyed || !bandingObj.ActiveInHierarchy);

    /// <summary>
    /// Waits for the video load to answer, at most <see cref="VideoLoadTimeout"/> seconds of real time; an
    /// answer that does not come counts as a load failure, so the manager can move on to another account.
    /// </summary>
    protected IEnumerator WaitForVideoLoad()
    {
        float waited = 0f;
        while (isLoadingVideo && waited < VideoLoadTimeout)
        {
            yield return null;
            waited += World.Clock.UnscaledDeltaTime;
        }
        if (isLoadingVideo)
        {
            isLoadingVideo = false;
            Log.Warning("视频加载超时");
            OnLoadTimedOut();
            OnVideoError?.Invoke();
        }
    }

    /// <summary>The network is told to give up the load that did not answer.</summary>
    protected virtual void OnLoadTimedOut()
    {
    }
}
