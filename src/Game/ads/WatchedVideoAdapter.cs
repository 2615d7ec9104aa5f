using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace KorvelCars.Ads;

/// <summary>
/// The rewarded-video routine of the networks that report a closed video and, before it, whether the reward
/// was earned (Google Mobile Ads and Appodeal): load, show, wait for the close, answer, count the show.
/// </summary>
public abstract class WatchedVideoAdapter : AdsInterface
{
    /// <summary>A video was asked for and has not closed.</summary>
    public bool showing;

    /// <summary>The network granted the reward during the current video.</summary>
    public bool playComplete;

    protected abstract bool IsVideoReady();

    /// <summary>Starts the loaded video; false when the network could not show it.</summary>
    protected abstract bool PlayVideo();

    public override void ShowVideoSync(Action<bool> callback, Action onerror, SceneObject? bandingObj)
    {
        HoldVideo(callback, onerror);
        StartRoutine(ShowVideoRoutine(bandingObj));
    }

    /// <summary>Drops a video of the account given up; the caller of one in progress hears false.</summary>
    protected void EndVideos()
    {
        showing = false;
        AbandonVideo();
    }

    private IEnumerator ShowVideoRoutine(SceneObject? bandingObj)
    {
        showing = true;
        playComplete = false;
        PreloadVideo();
        yield return WaitForVideoLoad();
        if (Gone(bandingObj))
        {
            showing = false;
            if (TakeVideo(out Action<bool> closedCallback, out _))
            {
                closedCallback(false);
            }
            yield break;
        }
        if (IsVideoReady() && PlayVideo())
        {
            yield return new WaitUntil(() => !showing);
            if (TakeVideo(out Action<bool> watchedCallback, out _))
            {
                watchedCallback(playComplete);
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
}
