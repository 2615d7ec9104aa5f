/*
 * Checks the dialog that offers a sum of coins for a watched video. It is opened either by a
 * purchase that lacks coins or directly with a sum, on a wallet that starts with 1000000 coins.
 * The tests compare the two figures it shows, the sum and the running balance, and then what the
 * wallet holds after the button, the video or a plain close.
 */
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

public sealed class FreeCoinsDialogTests : IDisposable
{
    private readonly OfferWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_quick_buy_short_of_coins_offers_the_price_of_the_cheapest_car()
    {
        _w.Wallet.Coins = 40;
        // The offer is the full price of 100, not the missing 60, and it comes in place of a
        // toast. The purchase itself reports false.
        Assert.False(PlayService.Instance.BuyCar(0, 1, MoneyType.Coin, isFast: true));
        _w.Host.Step();

        var dialog = (FreeCoinsDialog)_w.Manager.GetDialog(DialogID.FreeCoins)!;
        Assert.True(_w.IsOpen(DialogID.FreeCoins));
        Assert.Equal("100", dialog.rewardText!.Text);
        Assert.Equal("40", dialog.totalText!.Text);
        Assert.Null(_w.Toast);
    }

    [Fact]
    public void The_balance_follows_the_coins_while_the_dialog_is_open()
    {
        var dialog = _w.Open<FreeCoinsDialog>(DialogID.FreeCoins, 500.0);
        Assert.Equal("1.0M", dialog.totalText!.Text);

        _w.Wallet.AddCoins(300_000, notify: true);
        // The balance rolls towards its new value, so the test waits a little longer than the roll
        // before reading the final text.
        _w.Host.Advance(RollingFigure.RollSeconds + 0.05);

        Assert.Equal("1.3M", dialog.totalText.Text);
        _w.Host.Advance(AdSlotDialog.CloseDelay);
        _w.Close(dialog);
        // These coins arrive while the dialog is closed. The next opening must read the wallet
        // afresh: 1.0M + 0.3M + 0.4M = 1.7M, with no roll to wait for.
        _w.Wallet.AddCoins(400_000, notify: true);
        _w.Host.Step();
        var again = _w.Open<FreeCoinsDialog>(DialogID.FreeCoins, 500.0);
        Assert.Equal("1.7M", again.totalText!.Text);
    }

    /// <summary>
    /// The sum is cut, not rounded: 1234.9 shows as 1234 and 0.5 as 0.
    /// </summary>
    [Theory]
    [InlineData(1234.9, "1234", "1.0M")]
    [InlineData(0.5, "0", "1.0M")]
    public void The_sum_shows_cut_to_a_whole_number_and_the_balance_in_the_compact_form(double sum, string reward, string total)
    {
        var dialog = _w.Open<FreeCoinsDialog>(DialogID.FreeCoins, sum);

        Assert.Equal((reward, total), (dialog.rewardText!.Text, dialog.totalText!.Text));
    }

    /// <summary>
    /// The payment keeps the fraction that the text drops, so 1234.5 brings the wallet to
    /// 1001234.5. A video that was closed early or was not ready pays nothing and leaves the dialog
    /// open for another try.
    /// </summary>
    [Theory]
    [InlineData(Video.Watched, 1001234.5, false)]
    [InlineData(Video.ClosedEarly, 1000000, true)]
    [InlineData(Video.NotReady, 1000000, true)]
    public void The_get_button_pays_the_whole_sum_only_for_a_watched_video(Video video, double coins, bool stillOpen)
    {
        _w.Videos(video);
        var dialog = _w.Open<FreeCoinsDialog>(DialogID.FreeCoins, 1234.5);

        _w.Click(dialog.getButton);

        Assert.Equal(coins, _w.Wallet.Coins);
        Assert.Equal(stillOpen, _w.IsOpen(DialogID.FreeCoins));
        // The coins come with no reward dialog.
        Assert.False(_w.IsOpen(DialogID.Reward));
    }

    [Fact]
    public void Closing_pays_nothing()
    {
        var dialog = _w.Open<FreeCoinsDialog>(DialogID.FreeCoins, 500.0);
        // The close button appears only after two seconds, so the test waits past that before
        // using it.
        _w.Host.Advance(2.1);

        _w.Close(dialog);

        Assert.False(_w.IsOpen(DialogID.FreeCoins));
        Assert.Equal(1000000, _w.Wallet.Coins);
    }

}
