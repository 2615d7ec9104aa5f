/*
 * Pins down how the wallet changes, stores and announces balances. Each test builds its own
 * RulesWorld, acts through game.Wallet, and checks the balance along with the side effects the
 * world records: notices in Posts, the reward pop-up in Opened, and values in LocalCache. Watch
 * must come before the action whose notices are wanted. Tests of loading build the world with
 * boot: false, so they can plant a stored value before Boot reads it.
 */
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

public class WalletTests
{
    [Fact]
    public void A_new_player_starts_with_a_million_coins_and_no_diamonds()
    {
        using var game = new RulesWorld();

        Assert.Equal(1_000_000, game.Wallet.Coins);
        Assert.Equal(0, game.Wallet.Diamonds);
    }

    [Theory]
    [InlineData(true, "CoinUpdate CoinUpdate(1000005)")]
    [InlineData(false, "CoinUpdate")]
    public void Adding_coins_posts_the_balance_once_more_only_when_asked(bool notify, string posts)
    {
        using var game = new RulesWorld();
        game.Watch(NoticeEvent.CoinUpdate);

        game.Wallet.AddCoins(5, notify);

        Assert.Equal(posts, string.Join(" ", game.Posts));
        // Read straight from the store, so the new balance must already be written when AddCoins
        // returns, as plain digits without grouping.
        Assert.Equal("1000005", LocalCache.GetString(LocalCache.Coins, ""));
    }

    [Fact]
    public void Spending_the_whole_balance_leaves_zero_stored()
    {
        using var game = new RulesWorld();
        game.Wallet.Coins = 250;

        Assert.True(game.Wallet.CostMoney(MoneyType.Coin, 250, "Cost_Car_1", message: true));

        Assert.Equal(0, game.Wallet.Coins);
        // The fallback of -1 makes a missing entry fail instead of passing for a stored zero.
        Assert.Equal(0, LocalCache.GetDouble(LocalCache.Coins, -1));
    }

    /// <summary>
    /// The cases are one more than the balance held in each money, a negative cost, which would
    /// otherwise add coins, and a type that has no balance to spend.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Diamond, 31)]
    [InlineData(MoneyType.Coin, 1_000_001)]
    [InlineData(MoneyType.Coin, -5)]
    [InlineData(MoneyType.Skin, 1)]
    public void A_cost_the_balance_does_not_cover_changes_nothing(MoneyType type, double amount)
    {
        using var game = new RulesWorld();
        game.Wallet.Diamonds = 30;
        game.Watch(NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate);

        Assert.False(game.Wallet.CostMoney(type, amount, "Cost_Lottery", message: false));

        Assert.Equal(1_000_000, game.Wallet.Coins);
        Assert.Equal(30, game.Wallet.Diamonds);
        Assert.Empty(game.Posts);
        Assert.Null(game.Toast);
    }

    [Fact]
    public void Diamonds_of_a_signed_out_player_live_in_the_store_under_the_currency_key()
    {
        using var game = new RulesWorld();
        game.Watch(NoticeEvent.DiamondUpdate);

        game.Wallet.AddDiamonds(40, "Add_Box_502", notify: true);
        Assert.True(game.Wallet.CostMoney(MoneyType.Diamond, 15, "Cost_Speedup", message: true));

        // Confirms the precondition: the store holds the diamonds of a player who is not signed
        // in.
        Assert.False(PomoSDK.Instance.LoginCertify);
        Assert.Equal(25, LocalCache.GetDouble(BackendSession.ReleaseCurrencyKey, -1));
        Assert.Equal("DiamondUpdate(40) DiamondUpdate(25)", string.Join(" ", game.Posts));
    }

    /// <summary>
    /// A pop delay of 0 or -0.5 shows the reward at once, 0.5 shows it half a second later, and -1
    /// never shows it. The money is granted before any delay in every case, and a skin changes
    /// neither balance.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Skin, 1, 0f, 0, 0, true, false)]
    [InlineData(MoneyType.Coin, 100, 0.5f, 100, 0, false, true)]
    [InlineData(MoneyType.Diamond, 7, 0.5f, 0, 7, false, true)]
    [InlineData(MoneyType.Coin, 100, -1f, 100, 0, false, false)]
    [InlineData(MoneyType.Coin, 100, -0.5f, 100, 0, true, false)]
    public void A_reward_is_granted_at_once_and_shown_by_its_pop_delay(
        MoneyType type, double value, float popdouble, double coinsGained, double diamondsGained, bool shownAtOnce, bool shownAfterDelay)
    {
        using var game = new RulesWorld();
        string shown = $"Reward.OnPop({type},{value},Add_Test)";

        game.Wallet.AddReward(type, value, "Add_Test", notify: true, popdouble);

        Assert.Equal(1_000_000 + coinsGained, game.Wallet.Coins);
        Assert.Equal(diamondsGained, game.Wallet.Diamonds);
        Assert.Equal(shownAtOnce ? shown : "", game.Opened);
        // The two steps reach 0.4 and then 0.6 seconds, either side of the 0.5 second delay.
        game.Host.Advance(0.4);
        Assert.Equal(shownAtOnce ? shown : "", game.Opened);
        game.Host.Advance(0.2);
        Assert.Equal(shownAtOnce || shownAfterDelay ? shown : "", game.Opened);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("lots")]
    public void A_stored_balance_that_is_not_a_finite_number_counts_as_absent(string stored)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetString(LocalCache.Coins, stored);

        game.Boot();

        Assert.Equal(1_000_000, game.Wallet.Coins);
    }

    [Fact]
    public void A_balance_saved_under_a_comma_culture_reads_back_the_same_under_another()
    {
        // Written with the German comma, the value would be "1234,5", which an en-US parse can
        // take as 12345; the stored form must not depend on culture.
        using var game = new RulesWorld(boot: false);
        Culture.Under("de-DE", () => LocalCache.SetDouble(LocalCache.Coins, 1234.5));

        Culture.Under("en-US", game.Boot);

        Assert.Equal(1234.5, game.Wallet.Coins);
    }
}
