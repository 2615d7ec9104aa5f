using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Ads;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// The button of an offer that costs a video: greyed and deaf, with the reason beneath it, while no video
/// can play, and usable again as soon as one can. The offer itself still opens when its rules say.
/// </summary>
public sealed class VideoOfferButton : Component
{
    public Button button = null!;

    /// <summary>The line that says why the button is grey; shown only then.</summary>
    public Label reason = null!;

    private bool? _playable;

    /// <summary>Whether the button was usable at the last look.</summary>
    public bool Playable => _playable ?? true;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool playable = AdsManager.Instance.CanPlayVideo;
        if (playable == _playable)
        {
            return;
        }
        _playable = playable;
        button.Interactable = playable;
        UIHelper.SetGray(button.SceneObject, !playable, pass: true);
        reason.SceneObject.SetActive(!playable);
    }
}
