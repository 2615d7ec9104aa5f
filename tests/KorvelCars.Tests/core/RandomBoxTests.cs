/*
 * Drives the timed prize boxes through a headless game. Each test sets up the board and level with
 * RulesWorld, moves the host clock or opens a place, then reads the stored layout, so a change
 * that never reached the store fails too. Prizes are 501 or 502, and the layout patterns accept
 * either.
 */
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Tests.Core;

public class RandomBoxTests
{
    [Fact]
    public void The_first_box_comes_a_minute_after_start_up_on_the_lowest_free_place()
    {
        using var game = new RulesWorld();
        game.AtLevel(2);
        game.Put(0, 1);
        game.Put(2, 1);
        game.Watch(NoticeEvent.BuyCar);

        // 59.9 s and then 0.2 s more bracket the 60 s mark. Places 0 and 2 are taken, so the box
        // must land on 1.
        game.Host.Advance(59.9);
        Assert.Empty(game.Posts);
        game.Host.Advance(0.2);

        Assert.Matches(@"^0:1 1:box50[12] 2:1$", game.StoredLayout());
        int prize = game.Board.GetCarData(1)!.id;
        Assert.Equal($"BuyCar(1,{prize})", string.Join(" ", game.Posts));
    }

    [Fact]
    public void A_player_of_level_1_never_gets_a_box()
    {
        using var game = new RulesWorld();

        game.Host.Advance(61 + 900);

        Assert.Equal("", game.StoredLayout());
    }

    [Fact]
    public void A_full_board_gets_no_box_and_the_next_one_is_due_900_seconds_later()
    {
        using var game = new RulesWorld();
        game.AtLevel(3);
        for (int place = 0; place < 12; place++)
        {
            game.Put(place, 1);
        }

        // The try at 60 s finds all 12 places taken. Place 5 is then freed, yet nothing comes at
        // 959 s; the box arrives by 961 s, so the wait runs from the failed try.
        game.Host.Advance(61);
        Assert.DoesNotContain("box", game.StoredLayout());
        game.Board.CheckMove(5, PlayService.RecyclePlace);
        game.Host.Advance(898);
        Assert.DoesNotContain("box", game.StoredLayout());
        game.Host.Advance(2);

        Assert.Matches(@"5:box50[12]", game.StoredLayout());
    }

    [Theory]
    [InlineData(RulesTables.CoinPrize, 1_000_000 + RulesTables.CoinPrizeAmount, 0, "Coin,700")]
    [InlineData(RulesTables.DiamondPrize, 1_000_000, RulesTables.DiamondPrizeAmount, "Diamond,30")]
    public void Opening_a_box_pays_its_prize_clears_the_place_and_shows_the_reward(int prize, double coins, double diamonds, string shown)
    {
        using var game = new RulesWorld();
        game.PutBox(7, prize);
        game.Watch(NoticeEvent.OpenRandomBox);

        Assert.True(game.Board.OpenRandomBox(7));

        Assert.Equal(coins, game.Wallet.Coins);
        Assert.Equal(diamonds, game.Wallet.Diamonds);
        Assert.Equal("", game.StoredLayout());
        Assert.Equal($"OpenRandomBox(7,{typeof(AwardsProperty).FullName})", string.Join(" ", game.Posts));
        Assert.Equal(1, MissionService.Instance.GetDailyValue((int)DailyType.BoxTimes));
        // Payment, cleared place and post are checked before time moves; the dialog gets 0.55 s to
        // open.
        game.Host.Advance(0.55);
        Assert.Equal($"Reward.OnPop({shown},Add_Box_{prize})", game.Opened);
    }

    [Fact]
    public void Only_a_box_opens()
    {
        using var game = new RulesWorld();
        game.Put(7, 3);

        // Place 7 holds a car and place 8 is empty.
        Assert.False(game.Board.OpenRandomBox(7));
        Assert.False(game.Board.OpenRandomBox(8));
        Assert.Equal("7:3", game.StoredLayout());
    }
}
