using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The opening of a tapped box: the animation plays where the box stood, with the picture of its prize and
/// a burst. It only shows the opening; the prize is paid by the board service.
/// </summary>
public sealed class BoxOpening(PlayController view)
{
    /// <summary>The animator state of the opening.</summary>
    public const string State = "Open";

    public const float Seconds = 0.7f;

    /// <summary>Plays the opening at <paramref name="place"/>, showing the picture of <paramref name="prize"/>.</summary>
    public void Play(int place, AwardsProperty? prize)
    {
        view.boxPrize.Sprite = prize is null ? null : ResourceManager.GetMoneyIcon((MoneyType)prize.awardsType);
        view.boxOpening.Transform.Position = view.GetPlace(place);
        view.boxOpening.SceneObject.SetActive(true);
        view.boxOpening.Play(State);
        view.boxBurst.Stop();
        view.boxBurst.Play();
    }
}
