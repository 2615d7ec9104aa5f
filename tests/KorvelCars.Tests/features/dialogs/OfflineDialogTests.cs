/*
 * Opens the offline-earnings dialog, ends it by click, key or video, and checks what reaches the
 * wallet. Each test starts with a fresh OfferWorld whose player is owed 1,000,000 coins, set
 * before the dialog opens; the expected sums also rest on a starting balance of 1,000,000. Where a
 * video matters its ending is chosen first, then the dialog is opened and its double button
 * clicked.
 */
using KorvelCars.Features.Dialogs;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

public sealed class OfflineDialogTests : IDisposable
{
    private readonly OfferWorld _w = new();

    public OfflineDialogTests() => _w.Game.Player.mOfflineEarn = 1_000_000;

    public void Dispose() => _w.Dispose();

    private int EarnVideos => MissionService.Instance.GetDailyValue((int)DailyType.EarnVideoTimes);

    [Fact]
    public void It_shows_the_earnings_in_the_compact_form()
    {
        var dialog = _w.Open<OfflineDialog>(DialogID.Offline);

        Assert.Equal("Coins x1.0M", dialog.earningsText!.Text);
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("close")]
    [InlineData("escape")]
    public void Closing_it_any_way_pays_the_earnings_once(string how)
    {
        var dialog = _w.Open<OfflineDialog>(DialogID.Offline);

        switch (how)
        {
            case "collect":
                _w.Click(dialog.collectButton);
                break;
            case "close":
                _w.Close(dialog);
                break;
            default:
                _w.Host.Key("ESC");
                break;
        }
        // Popping and hiding the dialog again must find nothing left to pay: 1,000,000 held plus
        // 1,000,000 owed stays at 2,000,000, and mOfflineEarn is back at 0.
        _w.Manager.PopDialog(DialogID.Offline);
        _w.Manager.HideDialog(DialogID.Offline);

        Assert.Equal((2_000_000d, 0L), (_w.Wallet.Coins, _w.Game.Player.mOfflineEarn));
        Assert.Equal(0, EarnVideos);
    }

    /// <summary>
    /// A watched video pays twice the debt, 1,000,000 + 2 × 1,000,000 = 3,000,000, and closes the
    /// dialog; the other two endings pay nothing and leave it open.
    /// </summary>
    [Theory]
    [InlineData(Video.Watched, 3_000_000, 1, false)]
    [InlineData(Video.ClosedEarly, 1_000_000, 0, true)]
    [InlineData(Video.NotReady, 1_000_000, 0, true)]
    public void A_watched_video_doubles_the_earnings_and_counts_one_earning_video(Video video, double coins, int counted, bool stillOpen)
    {
        _w.Videos(video);
        var dialog = _w.Open<OfflineDialog>(DialogID.Offline);

        _w.Click(dialog.doubleButton);

        Assert.Equal(coins, _w.Wallet.Coins);
        Assert.Equal(counted, EarnVideos);
        Assert.Equal(stillOpen, _w.IsOpen(DialogID.Offline));
    }

    [Fact]
    public void A_failed_video_leaves_the_earnings_to_collect_at_their_plain_rate()
    {
        _w.Videos(Video.ClosedEarly);
        var dialog = _w.Open<OfflineDialog>(DialogID.Offline);
        _w.Click(dialog.doubleButton);

        // The debt outlives the failed video, so collecting adds 1,000,000 once.
        _w.Click(dialog.collectButton);

        Assert.Equal(2_000_000, _w.Wallet.Coins);
    }
}
