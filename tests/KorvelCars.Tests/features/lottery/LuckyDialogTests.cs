/*
 * Spins the lottery wheel by its buttons and follows it from Idle through Accelerate to Reward and
 * back. A click draws the prize at once and starts the strip; advancing the host's clock stops it
 * on the prize's tile, pays and opens the reward, and CloseReward lets it drift again.
 * MainService.mLuckyTimes holds how many of the day's ten spins are used, and the tests set it
 * before they open the wheel. The remaining tests cover the idle drift, the look of the buttons
 * and the amount on a tile.
 */
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Lottery;
using KorvelCars.Presentation;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Lottery;

/// <summary>The wheel's strip of three tiles (weights 1, 1, 2) in its dialog, spun as a player spins it.</summary>
public sealed class LuckyDialogTests : IDisposable
{
    private readonly FeatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    private LuckyDialog Open() => _w.Open<LuckyDialog>(DialogID.Lucky);

    [Fact]
    public void A_free_spin_races_at_least_a_second_and_a_half_stops_on_the_drawn_tile_pays_it_and_drifts_again_after_the_reward()
    {
        LuckyDialog wheel = Open();
        Assert.Equal("10/10", wheel.restText!.Text);
        double coins = _w.Game.Wallet.Coins;

        _w.Click(wheel.freeButton);
        // The prize is fixed as soon as the button is clicked, long before the strip stops, so it
        // can be kept here and compared with the tile, payment and reward that follow.
        LotteryProperty prize = wheel.currentProperty!;
        Assert.Equal(LotteryState.Accelerate, wheel.currentState);
        Assert.Equal(LuckyDialog.Vmax, wheel.scrollSpeed);
        Assert.True(wheel.Spinning);
        wheel.Hide();
        Assert.True(wheel.SceneObject.ActiveSelf, "a spin under way cannot be closed");
        // Stops just short of the second and a half the spin must last: it is still racing and no
        // reward has opened. The next advance brings the total to 2.95 seconds, by when it has
        // ended.
        _w.Host.Advance(1.45);
        Assert.Equal(LotteryState.Accelerate, wheel.currentState);
        Assert.Equal("", _w.Game.Opened);

        _w.Host.Advance(1.5);

        Assert.Equal(LotteryState.Reward, wheel.currentState);
        Assert.Equal(wheel.GetTargetPointer(prize.GetIndex()), wheel.strip!.AnchoredPosition.X, 3);
        // Coins are measured against the balance noted before the spin. Diamonds need no such
        // note, as the wallet holds none at the start.
        double paid = prize.awardsType == (int)MoneyType.Coin ? _w.Game.Wallet.Coins - coins : _w.Game.Wallet.Diamonds;
        Assert.Equal(prize.awardsValue, paid);
        Assert.Equal($"Reward.OnPop({(MoneyType)prize.awardsType},{prize.awardsValue},Add_Lottery_{prize.id})", _w.Game.Opened);
        Assert.Equal("9/10", wheel.restText.Text);
        Assert.False(wheel.Spinning);
        float resting = wheel.strip.AnchoredPosition.X;
        // While the reward is open the strip must stand still; a whole second passes to show that
        // it does.
        _w.Host.Advance(1);
        Assert.Equal(resting, wheel.strip.AnchoredPosition.X);

        _w.CloseReward();
        _w.Host.Advance(0.5);

        Assert.Equal(LotteryState.Idle, wheel.currentState);
        Assert.Equal(LuckyDialog.V0, wheel.scrollSpeed);
        Assert.True(wheel.strip.AnchoredPosition.X < resting);
    }

    [Fact]
    public void The_idle_strip_drifts_left_and_wraps_so_the_first_tile_comes_round_again()
    {
        LuckyDialog wheel = Open();
        _w.Host.Step();
        float origin = wheel.originPoint.X;

        Assert.Equal(3 + LuckyDialog.LoopTiles + LuckyDialog.TrailingTiles, wheel.luckyItems.Count);
        Assert.Equal(wheel.GetTargetPointer(0), origin, 3);
        // Samples ten seconds of drift at every quarter second. The strip may move left by at most
        // one normalWidth from its origin, so a missing wrap shows once it drifts past that.
        for (int i = 0; i < 40; i++)
        {
            _w.Host.Advance(0.25);
            float x = wheel.strip!.AnchoredPosition.X;
            Assert.InRange(x, origin - wheel.normalWidth, origin);
        }
    }

    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(1, true, false, true)]
    [InlineData(2, true, true, false)]
    [InlineData(9, true, true, false)]
    [InlineData(10, false, true, false)]
    public void The_free_button_is_free_twice_a_day_then_needs_a_video_until_the_day_is_used_up(int taken, bool enabled, bool video, bool free)
    {
        MainService.Instance.mLuckyTimes = taken;
        if (taken == 10)
        {
            // The icon stays as it was once the last spin is gone: the look of the ninth.
            MainService.Instance.mLuckyTimes = 9;
            // This refresh at nine sets the icon that the refresh at ten then leaves alone, so the
            // wheel opened below has to carry that state over.
            Open().RefreshButtons();
            MainService.Instance.mLuckyTimes = 10;
        }
        LuckyDialog wheel = Open();
        wheel.RefreshButtons();

        Assert.Equal(enabled, wheel.freeButton!.Interactable);
        Assert.Equal(video, wheel.videoIcon!.ActiveSelf);
        Assert.Equal(free, wheel.freeLabel!.ActiveSelf);
        Assert.Equal($"{10 - taken}/10", wheel.restText!.Text);
    }

    [Fact]
    public void A_video_spin_counts_the_day_and_a_paid_one_costs_diamonds_but_no_spin_of_the_day()
    {
        MainService.Instance.mLuckyTimes = 2;
        LuckyDialog wheel = Open();
        _w.Click(wheel.freeButton);
        Assert.Equal(3, MainService.Instance.mLuckyTimes);
        // Three seconds outlast the spin, so its reward is open and can be closed before the next
        // button is tried.
        _w.Host.Advance(3);
        _w.CloseReward();

        _w.Click(wheel.diamondButton);
        Assert.False(wheel.Spinning);
        Assert.Equal(ItemService.DiamondsShort, _w.Game.Toast);

        // The paid spin costs 1000 diamonds: 1500 - 1000 = 500. The count of the day stays at 3,
        // which leaves "7/10".
        _w.Game.Wallet.Diamonds = 1500;
        _w.Click(wheel.diamondButton);
        Assert.True(wheel.Spinning);
        Assert.Equal(500, _w.Game.Wallet.Diamonds);
        Assert.Equal(3, MainService.Instance.mLuckyTimes);
        Assert.Equal("7/10", wheel.restText!.Text);
    }

    /// <summary>
    /// The short form cuts digits and does not round: 123,456,789 is 123.456 million and reads
    /// "123.4M", where rounding would give 123.5.
    /// </summary>
    [Theory]
    [InlineData(12_345_678, "12345678")]
    [InlineData(123_456_789, "123.4M")]
    public void A_tile_writes_its_prize_whole_below_a_hundred_million_and_short_from_there(int value, string shown)
    {
        LuckyDialog wheel = Open();
        _w.Host.Step();
        LuckyItem tile = wheel.luckyItems[2];
        tile.property!.awardsValue = value;

        // Changing the property does not rewrite the tile by itself; the text follows only through
        // this call.
        tile.RefreshAmount();

        Assert.Equal(shown, tile.amountText!.Text);
    }
}
