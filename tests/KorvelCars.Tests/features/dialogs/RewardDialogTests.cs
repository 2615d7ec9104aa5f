/*
 * Checks the dialog that announces a gain, which the tests reach in two ways. Wallet.AddReward
 * pays the gain and brings the dialog up, but only once the host has stepped or the given delay
 * has run out; opening the dialog directly with arguments pays nothing. The tests then read its
 * texts and sprites, the wallet, the open dialogs and the count of HideReward posts. Expected coin
 * sums start from a balance of 1,000,000.
 */
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

public sealed class RewardDialogTests : IDisposable
{
    private readonly OfferWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The total is the balance after the gain, in short form: 3000 + 1500 diamonds read "4.5K",
    /// and 1,000,000 + 500 coins still read "1.0M". The gain itself is written in full, as "1500".
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Coin, 500, "My Coins: ", "1.0M", "500")]
    [InlineData(MoneyType.Diamond, 1500, "My Diamonds: ", "4.5K", "1500")]
    // A skin changes no balance; the balance line still names, pictures and counts the same money.
    [InlineData(MoneyType.Skin, 1, "My Coins: ", "1.0M", "1")]
    public void A_gain_shows_its_amount_and_the_balance_it_went_into(MoneyType type, double amount, string title, string total, string reward)
    {
        _w.Wallet.Diamonds = 3000;
        _w.Wallet.AddReward(type, amount, "Add_Lottery_7", true, 0);
        _w.Host.Step();

        var dialog = (RewardDialog)_w.Manager.GetDialog(DialogID.Reward)!;
        Assert.True(_w.IsOpen(DialogID.Reward));
        Assert.Equal((title, total, reward), (dialog.titleText!.Text, dialog.totalText!.Text, dialog.rewardText!.Text));
        Assert.Same(ResourceManager.GetMoneyIcon(type), dialog.rewardIcon!.Sprite);
        Assert.Same(ResourceManager.GetMoneyBanner(type), dialog.rewardBanner!.Sprite);
        // The total's icon follows the balance and not the gain, so a skin is expected to show the
        // coin icon here while rewardIcon shows the skin's own.
        Assert.Same(ResourceManager.GetMoneyIcon(type == MoneyType.Diamond ? type : MoneyType.Coin), dialog.totalIcon!.Sprite);
        // Signed out the diamonds cannot be cashed out: no dollar values.
        Assert.False(dialog.cashCurrent!.ActiveSelf);
        Assert.False(dialog.cashTotal!.ActiveSelf);
    }

    [Fact]
    public void A_diamond_gain_works_out_its_worth_in_dollars_with_three_decimals()
    {
        _w.Wallet.Diamonds = 28500;
        _w.Wallet.AddReward(MoneyType.Diamond, 1500, "Add_Upgrade_update4", true, 0);
        _w.Host.Step();

        var dialog = (RewardDialog)_w.Manager.GetDialog(DialogID.Reward)!;
        // The balance is 28500 + 1500 = 30000 diamonds, worth $0.200, so 150,000 diamonds make a
        // dollar and the gain of 1500 is worth $0.010.
        Assert.Equal("1500≈$0.010", dialog.cashCurrentText!.Text);
        Assert.Equal("$0.200", dialog.cashTotalText!.Text);
    }

    /// <summary>
    /// AddReward has already paid 500 before the click, giving 1,000,500. Only a watched video adds
    /// the same 500 again, for 1,001,000, closes the dialog and posts HideReward.
    /// </summary>
    [Theory]
    [InlineData(Video.Watched, 1001000, 1, false)]
    [InlineData(Video.ClosedEarly, 1000500, 0, true)]
    [InlineData(Video.NotReady, 1000500, 0, true)]
    public void The_double_button_pays_the_gain_once_more_only_for_a_watched_video(Video video, double coins, int hideRewards, bool stillOpen)
    {
        _w.Videos(video);
        _w.Wallet.AddReward(MoneyType.Coin, 500, "Add_Lottery_7", true, 0);
        _w.Host.Step();
        var dialog = (RewardDialog)_w.Manager.GetDialog(DialogID.Reward)!;

        _w.Click(dialog.doubleButton);
        // This step gives a dialog wrongly popped by the second payment the chance to appear
        // before the list of open dialogs is checked.
        _w.Host.Step();

        Assert.Equal(coins, _w.Wallet.Coins);
        Assert.Equal(hideRewards, _w.HideRewardPosts);
        Assert.Equal(stillOpen, _w.IsOpen(DialogID.Reward));
        // The second payment opens no second dialog.
        Assert.DoesNotContain(_w.Manager.showingDialogs, d => d != dialog);
        // With no video to play the button is grey and says why beneath it; a tap on it brings no toast.
        Assert.Null(_w.Toast);
    }

    [Fact]
    public void Two_rewards_within_the_delay_show_one_dialog_with_the_later_gain_and_one_close_clears_the_screen()
    {
        // The first reward falls due at 0.5 seconds and the second at 0.2 + 0.5 = 0.7. The check
        // comes at 1.0, when both delays have run out.
        _w.Wallet.AddReward(MoneyType.Diamond, 300, "Add_Upgrade_update4", true, 0.5f);
        _w.Host.Advance(0.2);
        _w.Wallet.AddReward(MoneyType.Coin, 500, "Add_Box_3", true, 0.5f);
        _w.Host.Advance(0.8);

        var dialog = (RewardDialog)_w.Manager.GetDialog(DialogID.Reward)!;
        Assert.Single(_w.Manager.showingDialogs);
        Assert.Equal("500", dialog.rewardText!.Text);
        // The close button shows once the dialog has shown the gain for a while.
        _w.Host.Advance(2.1);
        _w.Close(dialog);

        Assert.Empty(_w.Manager.showingDialogs);
        Assert.False(_w.Manager.colorMask!.ActiveSelf);
        Assert.True(KorvelCars.Scene.Board.TouchController2D.Instance.IsTouchEnabled);
    }

    [Fact]
    public void Closing_posts_hide_reward_once_and_pays_nothing()
    {
        var dialog = _w.Open<RewardDialog>(DialogID.Reward, MoneyType.Coin, 500.0, "Add_Lottery_7");
        // Close clicks only a button that is showing, so the wait has to come first.
        _w.Host.Advance(2.1);

        _w.Close(dialog);

        Assert.False(_w.IsOpen(DialogID.Reward));
        Assert.Equal(1, _w.HideRewardPosts);
        Assert.Equal(1000000, _w.Wallet.Coins);
    }

    [Fact]
    public void Escape_closes_it_the_way_its_close_button_does()
    {
        _w.Open<RewardDialog>(DialogID.Reward, MoneyType.Diamond, 25.0, "Add_Box_502");

        // Escape is pressed straight after opening, without the 2.1 seconds that the close button
        // needs.
        _w.Host.Key("ESC");

        Assert.False(_w.IsOpen(DialogID.Reward));
        Assert.Equal(1, _w.HideRewardPosts);
    }

    [Fact]
    public void Missing_arguments_show_an_empty_coin_reward_instead_of_failing()
    {
        // With no arguments the amount falls back to 0 and the type to Coin, and the log must name
        // the argument that was missing.
        var dialog = _w.Open<RewardDialog>(DialogID.Reward);

        Assert.Equal("0", dialog.rewardText!.Text);
        Assert.Equal(MoneyType.Coin, dialog.rewardType);
        Assert.Contains(_w.Game.Lines, line => line.Contains("argument 1 is nothing"));
    }
}
