/*
 * Checks when the main screen opens the offline earnings dialog and that the cash-out hint stays
 * hidden while signed out. The first test plays two runs on one save folder, the second starting
 * later, so earnings build up in between; the second test signals the end of the tutorial in a
 * running game.
 */
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Scene;

public class MainStartTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_offline_dialog_opens_at_start_only_for_a_player_past_the_tutorial(bool guidePassed, bool opens)
    {
        string folder = GameBoot.NewFolder();
        try
        {
            // The first run must be disposed of before the second opens the same folder. The car
            // it buys is what earns during the absence.
            using (var first = new GameBoot(folder: folder, newPlayer: true))
            {
                PomoSDK.Instance.timeSynced = true;
                first.StepUntilMain();
                PlayService.Instance.BuyCar(0, 1, MoneyType.Coin, true);
                if (guidePassed)
                {
                    PlayerService.Instance.Level = 2;
                    PlayerService.Instance.CompletedGuideTrack();
                }
                // The profile stamps the last-seen time every five seconds; the absence counts from the last stamp.
                first.Host.Advance(6);
            }

            using var later = new GameBoot(GameBoot.Morning.AddHours(2), folder: folder);
            later.StandIn(DialogID.Offline);
            PomoSDK.Instance.timeSynced = true;
            later.StepUntilMain();
            later.Host.Step();

            // Earnings are required in both cases, so when the dialog stays shut it is because of
            // the tutorial and not for want of anything to show.
            Assert.True(PlayerService.Instance.mOfflineEarn > 0);
            Assert.Equal(guidePassed, PlayerService.Instance.GuidePassed);
            Assert.Equal(opens ? DialogID.Offline : null, later.TopDialog);
            // Signed out there is no cash-out to hint at, tutorial passed or not.
            Assert.False(later.Main.cashGuide!.ActiveSelf);
        }
        finally
        {
            // Runs after the second game has been disposed of, since that game's scope is the try
            // block.
            GameBoot.RemoveFolder(folder);
        }
    }

    [Fact]
    public void Finishing_the_tutorial_later_opens_no_offline_dialog_and_signed_out_shows_no_cash_out_hint()
    {
        using var game = new GameBoot(newPlayer: true);
        game.StandIn(DialogID.Offline);
        PomoSDK.Instance.timeSynced = true;
        game.StepUntilMain();
        game.Host.Step(40);
        Assert.False(game.Main.cashGuide!.ActiveSelf);

        // Gives the dialog something to offer, so its absence after the signal is not explained by
        // empty earnings.
        PlayerService.Instance.mOfflineEarn = 500;
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.GuidePassed);
        game.Host.Step();

        Assert.False(game.Main.cashGuide.ActiveSelf);
        Assert.Null(game.TopDialog);
    }
}
