using Engine.Core;

namespace KorvelCars.Ads;

/// <summary>
/// Base of the ad network adapters: each network's adapter derives from it and is made by
/// <see cref="Create"/> for its platform name. The manager calls only these members.
/// </summary>
public abstract class AdsInterface : Component
{
    public bool IS_TEST;
    public bool InitializedCompleted;
    public Action? OnVideoError;
    public Action? OnVideoShown;

    /// <summary>
    /// The adapter for a network, added to <paramref name="host"/>; none for a network without an adapter.
    /// No network adapter ships in this build yet, so every account leaves the manager without one.
    /// </summary>
    public static AdsInterface? Create(SceneObject host, string platform) => null;

    public virtual void Initialize(AdsProperty config, bool isTest) => IS_TEST = isTest;

    public virtual void Dispose()
    {
    }

    public virtual bool IsInterstitialAvailable() => false;

    public virtual void ShowInterstitial(Action<bool> callback) => callback(false);

    /// <summary>Shows a rewarded video; calls <paramref name="onerror"/> when none can be shown, and then <paramref name="callback"/> with false.</summary>
    public virtual void ShowVideoSync(Action<bool> callback, Action onerror, SceneObject? bandingObj)
    {
        onerror();
        callback(false);
    }

    public virtual void SetBannerActive(bool active)
    {
    }
}
