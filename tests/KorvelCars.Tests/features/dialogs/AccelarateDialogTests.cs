/*
 * Checks the speed-up dialog, which sells 120 seconds of acceleration either for 2000 diamonds or
 * for a watched video. The tests set the wallet or the video outcome, open the dialog and click,
 * then read the time left from PlayService. A successful purchase closes the dialog, and a failed
 * one leaves it open with nothing spent.
 */
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

public sealed class AccelarateDialogTests : IDisposable
{
    private readonly OfferWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PlayService Board => PlayService.Instance;

    // The click itself takes a frame off the speed-up.
    private int RestSeconds => (int)MathF.Ceiling(Board.mAccelerationRest);

    [Fact]
    public void It_shows_both_durations_and_the_diamond_price()
    {
        var dialog = _w.Open<AccelarateDialog>(DialogID.Accelerate);

        Assert.Equal(("120 seconds", "120 seconds", "2000"), (dialog.videoDurationText!.Text, dialog.diamondDurationText!.Text, dialog.priceText!.Text));
    }

    /// <summary>
    /// Exactly 2000 is enough and leaves 0. One diamond less spends nothing, starts nothing and
    /// shows the toast.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, 120, false, null)]
    [InlineData(2500, 500, 120, false, null)]
    [InlineData(1999, 1999, 0, true, "Diamonds are not enought!")]
    public void Diamonds_buy_a_speed_up_when_there_are_enough(double diamonds, double left, int rest, bool stillOpen, string? toast)
    {
        _w.Wallet.Diamonds = diamonds;
        var dialog = _w.Open<AccelarateDialog>(DialogID.Accelerate);

        _w.Click(dialog.diamondButton);

        // RestSeconds rounds up, so a rest slightly under 120 after the click's frame still reads
        // 120, while no speed-up at all reads 0.
        Assert.Equal((left, rest, stillOpen, toast), (_w.Wallet.Diamonds, RestSeconds, _w.IsOpen(DialogID.Accelerate), _w.Toast));
    }

    [Theory]
    [InlineData(Video.Watched, 120, false)]
    [InlineData(Video.ClosedEarly, 0, true)]
    [InlineData(Video.NotReady, 0, true)]
    public void A_watched_video_starts_a_speed_up(Video video, int rest, bool stillOpen)
    {
        // The outcome is set before the click, because the button asks for the video at that
        // moment.
        _w.Videos(video);
        var dialog = _w.Open<AccelarateDialog>(DialogID.Accelerate);

        _w.Click(dialog.videoButton);

        Assert.Equal((rest, stillOpen), (RestSeconds, _w.IsOpen(DialogID.Accelerate)));
    }

    [Fact]
    public void A_speed_up_bought_while_one_runs_starts_the_time_again()
    {
        _w.Videos(Video.Watched);
        Board.RunAcceleration(50);
        var dialog = _w.Open<AccelarateDialog>(DialogID.Accelerate);

        _w.Click(dialog.videoButton);

        // The 50 seconds still running are replaced, not added to, so the rest is 120 and not 170.
        // The lower bound allows for the frame the click takes.
        Assert.InRange(Board.mAccelerationRest, 119.9f, 120f);
    }
}
