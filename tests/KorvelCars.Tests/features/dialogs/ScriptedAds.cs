using Engine.Core;
using KorvelCars.Ads;

namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>
/// An ad network that answers each video as told: watched, closed early, or held until the test ends it.
/// It records the banner shows and hides it is asked for as "on" and "off".
/// </summary>
internal sealed class ScriptedAds : AdsInterface
{
    public bool? answer = true;
    public Action<bool>? held;
    public List<string> banner = [];

    public override void ShowVideoSync(Action<bool> callback, Action onerror, SceneObject? bandingObj)
    {
        if (answer is { } watched)
        {
            callback(watched);
        }
        else
        {
            held = callback;
        }
    }

    public ScriptedAds() => InitializedCompleted = true;

    public override void ShowBanner() => banner.Add("on");

    public override void HideBanner() => banner.Add("off");

    /// <summary>Ends the held video.</summary>
    public void Finish(bool watched)
    {
        Action<bool> callback = held ?? throw new InvalidOperationException("No video is being shown.");
        held = null;
        callback(watched);
    }
}
