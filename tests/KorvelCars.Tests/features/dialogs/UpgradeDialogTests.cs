/*
 * Checks the offer that lifts one car a level in return for a video. A car has to stand on a place
 * before the dialog is popped with that place's number, since the offer does not show for a place
 * whose car cannot rise. Clicking jumpButton starts the video, and its outcome is read back from
 * PlayService, the stored layout and the list of open dialogs.
 */
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

public sealed class UpgradeDialogTests : IDisposable
{
    private readonly OfferWorld _w = new(level: 9);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A place without car data reads as 0, so a lost car shows up as a wrong number and not as a
    /// null reference.
    /// </summary>
    private int LevelAt(int place) => PlayService.Instance.GetCarData(place)?.id ?? 0;

    [Fact]
    public void It_shows_the_merged_car_and_the_car_one_level_up()
    {
        _w.Game.Put(4, 5);

        var dialog = _w.Open<UpgradeDialog>(DialogID.Upgrade, 4);

        Assert.Equal(("Lv.5 car5", "Lv.6 car6"), (dialog.currentText!.Text, dialog.nextText!.Text));
        Assert.Same(ResourceManager.GetCarSprite(5), dialog.currentIcon!.Sprite);
        Assert.Same(ResourceManager.GetCarSprite(6), dialog.nextIcon!.Sprite);
    }

    [Theory]
    [InlineData(Video.Watched, 6, false)]
    [InlineData(Video.ClosedEarly, 5, true)]
    [InlineData(Video.NotReady, 5, true)]
    public void A_watched_video_lifts_the_car_one_level(Video video, int level, bool stillOpen)
    {
        _w.Videos(video);
        _w.Game.Put(4, 5);
        var dialog = _w.Open<UpgradeDialog>(DialogID.Upgrade, 4);

        _w.Click(dialog.jumpButton);

        Assert.Equal((level, stillOpen), (LevelAt(4), _w.IsOpen(DialogID.Upgrade)));
        // The stored layout is compared as well as the live board, so a lift that was not saved
        // would fail here.
        Assert.Equal($"4:{level}", _w.Game.StoredLayout());
        // A car of level 6 is still below the player's level 9, so the lift must not change that
        // level.
        Assert.Equal(9, _w.Game.Player.Level);
    }

    [Fact]
    public void Closing_declines_the_offer()
    {
        _w.Game.Put(4, 5);
        var dialog = _w.Open<UpgradeDialog>(DialogID.Upgrade, 4);

        _w.Close(dialog);

        Assert.Equal(5, LevelAt(4));
        Assert.False(_w.IsOpen(DialogID.Upgrade));
    }

    [Theory]
    [InlineData(0)] // empty
    [InlineData(3)] // the highest level
    [InlineData(7)] // a box
    [InlineData(99)] // off the board
    public void With_no_car_that_can_rise_on_the_place_no_offer_shows(int place)
    {
        _w.Game.Put(3, 25);
        _w.Game.PutBox(7, KorvelCars.Tests.Core.RulesTables.CoinPrize);

        // Popped by hand because no dialog is expected that Open could return.
        _w.Manager.PopDialog(DialogID.Upgrade, [place]);
        _w.Host.Step();

        Assert.False(_w.IsOpen(DialogID.Upgrade));
        // A refused offer must not leave the colour mask behind over the board.
        Assert.False(_w.Manager.colorMask!.ActiveSelf);
        Assert.Equal("3:25 7:box501", _w.Game.Layout());
    }

    [Fact]
    public void A_video_that_ends_after_the_car_has_changed_lifts_nothing()
    {
        ScriptedAds network = _w.Connect();
        // A null answer makes the network hold its callback, which opens a gap between the click
        // and the end of the video in which the board can change.
        network.answer = null;
        _w.Game.Put(4, 5);
        var dialog = _w.Open<UpgradeDialog>(DialogID.Upgrade, 4);
        _w.Click(dialog.jumpButton);

        // The offer was made for the level-5 car. With a level-8 car now on the place, the
        // finished video must lift nothing, so 8 stays 8, yet the dialog still closes.
        _w.Game.Put(4, 8);
        network.Finish(true);

        Assert.Equal(8, LevelAt(4));
        Assert.False(_w.IsOpen(DialogID.Upgrade));
    }
}
