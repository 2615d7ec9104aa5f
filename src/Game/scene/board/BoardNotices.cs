using KorvelCars.Core;
using Korvel;

namespace KorvelCars.Scene.Board;

/// <summary>
/// What the board view does when the board service announces a change it did not ask for itself: a car
/// bought (also from the shop) or a box placed, a box opened, a level reached, a speed-up started or ended,
/// a car raised by the upgrade offer, a car taken off the track.
/// </summary>
public sealed class BoardNotices(PlayController view)
{
    // The bus lives for the whole run; the handlers come off when the board of an unloaded scene is destroyed.
    public void Register()
    {
        view.Listen(NoticeEvent.BuyCar, OnBuyCar);
        view.Listen(NoticeEvent.OpenRandomBox, OnOpenRandomBox);
        view.Listen(NoticeEvent.LevelUpdate, _ => view.RefreshPrice());
        view.Listen(NoticeEvent.SpeedupUpdate, _ => view.RefreshSpeedup());
        view.Listen(NoticeEvent.JumpLevel, OnJumpLevel);
        view.Listen(NoticeEvent.CancelEffectiveCar, OnCancelEffectiveCar);
    }

    private void OnBuyCar(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            view.Redraw(place);
        }
        view.RefreshEarnSpeed();
        // The shop buys through the same call as the quick buy, and each purchase raises the next price.
        view.RefreshPrice();
    }

    private void OnOpenRandomBox(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            view.RemoveCar(place);
            view.PlayBoxOpening(place, args is [_, AwardsProperty prize, ..] ? prize : null);
        }
    }

    private void OnJumpLevel(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            view.Redraw(place);
        }
        view.RefreshEarnSpeed();
    }

    private void OnCancelEffectiveCar(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            view.GetItem(place)?.UpdateState();
            view.RemoveRunningCar(place);
        }
        view.RefreshTrackCount();
    }

    private static int? PlaceOf(object[]? args) => args is [int place, ..] ? place : null;
}
