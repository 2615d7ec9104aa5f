/*
 * Covers buying cars: the price, the payment, the refusals, the records kept, and the choice of
 * level for the quick buy. Purchases go through BuyCar, whose isFast flag tells the quick buy from
 * the shop and decides what happens when money is short. The tests use a generated level table in
 * which level n has a base price of 100 × n coins, except where one writes its own prices.
 */
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Tests.Core;

public class PurchaseTests
{
    /// <summary>
    /// Level 1 grows by 7 % per purchase and the others shown by 17.5 %. Level 2 after three
    /// purchases costs 200 × 1.622234, about 324.45 coins.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1.0)]
    [InlineData(1, 3, 1.225043)]
    [InlineData(2, 3, 1.622234)]
    [InlineData(5, 1, 1.175)]
    public void The_price_grows_with_every_car_of_the_level_bought(int level, int bought, double factor)
    {
        using var game = new RulesWorld();
        for (int i = 0; i < bought; i++)
        {
            Assert.True(game.Board.BuyCar(0, level, MoneyType.Coin, isFast: false));
            // Empties place 0, since a purchase onto a taken place is refused. The purchase
            // records stay, and they are what drives the price.
            game.Board.mAllCars.Clear();
        }

        double coins = game.Wallet.Coins;
        Assert.True(game.Board.BuyCar(0, level, MoneyType.Coin, isFast: false));

        Assert.Equal(100 * level * factor, coins - game.Wallet.Coins, 1e-3);
    }

    [Fact]
    public void A_purchase_stores_the_records_and_the_board_and_counts_for_the_day()
    {
        using var game = new RulesWorld();
        // The two cars already there bring the day's highest number of cars to 4, although just 2
        // are bought.
        game.Put(0, 1);
        game.Put(1, 1);
        game.Watch(NoticeEvent.BuyCar);

        Assert.True(game.Board.BuyCar(2, 3, MoneyType.Coin, isFast: true));
        Assert.True(game.Board.BuyCar(3, 3, MoneyType.Coin, isFast: true));

        Assert.Equal("0:1 1:1 2:3 3:3", game.StoredLayout());
        Assert.Equal("{\"3\":2}", LocalCache.GetString(LocalCache.PurchaseRecords, ""));
        Assert.Equal("BuyCar(2,3) BuyCar(3,3)", string.Join(" ", game.Posts));
        // The second level 3 car costs 300 × 1.175 = 352.5, so the price has risen within the same
        // session.
        Assert.Equal(1_000_000 - 300 - 352.5, game.Wallet.Coins, 1e-3);
        Assert.Equal(2, MissionService.Instance.GetDailyValue((int)DailyType.BuyTimes));
        Assert.Equal(4, MissionService.Instance.TodayMaxFill);
    }

    [Fact]
    public void A_diamond_purchase_is_paid_from_the_diamonds()
    {
        using var game = new RulesWorld();
        game.Wallet.Diamonds = 100;

        Assert.True(game.Board.BuyCar(0, 8, MoneyType.Diamond, isFast: false));

        Assert.Equal(20, game.Wallet.Diamonds);
        Assert.Equal(1_000_000, game.Wallet.Coins);
    }

    /// <summary>
    /// Place 0 is taken, and -1 and 12 lie just outside the board's places 0 to 11. Levels 0 and 26
    /// lie just outside the table.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    [InlineData(12, 2)]
    [InlineData(5, 0)]
    [InlineData(5, 26)]
    public void A_purchase_onto_a_taken_or_missing_place_or_of_a_missing_level_is_refused_unpaid(int place, int level)
    {
        using var game = new RulesWorld();
        game.Put(0, 1);

        Assert.False(game.Board.BuyCar(place, level, MoneyType.Coin, isFast: false));

        Assert.Equal(1_000_000, game.Wallet.Coins);
        Assert.Equal("0:1", game.StoredLayout());
    }

    [Fact]
    public void A_quick_buy_short_of_coins_offers_free_coins_with_the_lowest_price()
    {
        using var game = new RulesWorld();
        game.AtLevel(8);
        // Less than the 100 coins of the cheapest car, which is also the amount handed to the
        // popup.
        game.Wallet.Coins = 50;

        Assert.False(game.Board.BuyCar(0, game.Board.OptimalLevel, MoneyType.Coin, isFast: true));

        Assert.Equal("FreeCoins.OnPop(100)", game.Opened);
        Assert.Null(game.Toast);
        Assert.Equal(50, game.Wallet.Coins);
        Assert.Equal("", game.StoredLayout());
    }

    /// <summary>
    /// The same shortage as in the quick buy, but isFast is false, so the player gets a message and
    /// no popup. The diamond case relies on a new player owning none.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Coin, "Coins are not enought!")]
    [InlineData(MoneyType.Diamond, "Diamonds are not enought!")]
    public void A_shop_purchase_short_of_money_says_so_and_offers_nothing(MoneyType costType, string toast)
    {
        using var game = new RulesWorld();
        game.Wallet.Coins = 50;

        Assert.False(game.Board.BuyCar(0, 1, costType, isFast: false));

        Assert.Equal(toast, game.Toast);
        Assert.Equal("", game.Opened);
    }

    /// <summary>
    /// The top is the player level minus 4, but at least 1: level 5 still gives 1, level 6 gives 2,
    /// and level 25 gives 21.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(25, 21)]
    public void The_shop_and_the_quick_buy_reach_four_levels_below_the_player(int playerLevel, int top)
    {
        using var game = new RulesWorld();
        game.AtLevel(playerLevel);

        Assert.Equal(top, game.Board.PurchaseLevel);
        Assert.Equal(top, game.Board.FastLevel);
    }

    [Fact]
    public void The_quick_buy_takes_the_cheapest_earning_and_keeps_the_lower_level_on_a_tie()
    {
        // Per coin of earning: level 1 costs 10, levels 2 and 3 cost 8, level 4 costs 9.
        string tables = RulesTables.Write(level =>
        {
            var row = RulesTables.Row(level);
            row.buyCost1 = level switch { 1 => 100, 2 => 160, 3 => 240, 4 => 360, _ => 1000 * level };
            return row;
        });
        using var game = new RulesWorld(tables: tables);
        // Player level 8 opens levels 1 to 4, exactly those with special prices.
        game.AtLevel(8);

        Assert.Equal(2, game.Board.OptimalLevel);
        Assert.Equal(160, game.Board.CurrentPrice);
        // The lowest price ignores earnings, so it belongs to level 1 although level 2 is the
        // better buy.
        Assert.Equal(100, game.Board.MinPrice);
    }

    [Fact]
    public void Purchases_make_a_level_dearer_until_another_is_the_better_buy()
    {
        using var game = new RulesWorld();
        // Opens levels 1 and 2, which both cost 10 per coin of earning at first, so the tie goes
        // to level 1.
        game.AtLevel(6);
        Assert.Equal(1, game.Board.OptimalLevel);

        game.Board.BuyCar(0, 1, MoneyType.Coin, isFast: true);

        // Level 1 now costs 107, or 10.7 per coin of earning, against 10 for level 2. It remains
        // the cheapest in plain coins, which is why MinPrice follows it.
        Assert.Equal(2, game.Board.OptimalLevel);
        Assert.Equal(200, game.Board.CurrentPrice);
        Assert.Equal(107, game.Board.MinPrice, 1e-4);
    }
}
