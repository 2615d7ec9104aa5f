/*
 * Plays a RulesWorld forward in simulated seconds and checks what the board pays, stores and
 * announces. Time moves only through Host.Advance, so payouts and the speed-up countdown can be
 * predicted exactly. Results are read from three sides: the board or wallet, the LocalCache, and
 * the notices recorded after Watch.
 */
using Korvel;
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public class EarningsTests
{
    [Fact]
    public void A_board_of_boxes_pays_nothing_and_posts_nothing()
    {
        using var game = new RulesWorld();
        game.PutBox(0, RulesTables.CoinPrize);
        game.Watch(NoticeEvent.CoinUpdate);

        game.Host.Advance(5);

        Assert.Empty(game.Posts);
        Assert.Equal(0, game.Board.TotalEarnSpeed);
    }

    [Theory]
    [InlineData(false, false, 10)]
    [InlineData(true, false, 15)]
    [InlineData(false, true, 20)]
    [InlineData(true, true, 30)]
    public void A_car_earns_more_on_the_track_and_twice_as_much_during_a_speed_up(bool onTrack, bool speedUp, double perSecond)
    {
        using var game = new RulesWorld();
        game.Put(0, 1, onTrack);
        if (speedUp)
        {
            game.Board.RunAcceleration(120);
        }
        game.Watch(NoticeEvent.CoinUpdate);

        // Pay comes once per full second, so 3.5 seconds give three payouts with half a second to
        // spare. A car on the track during a speed-up earns 10 * 1.5 * 2 = 30, which makes
        // 1,000,090 coins. Six posts mean two notices per payout.
        game.Host.Advance(3.5);

        Assert.Equal(perSecond, game.Board.TotalEarnSpeed);
        Assert.Equal(1_000_000 + 3 * perSecond, game.Wallet.Coins);
        Assert.Equal(1_000_000 + 3 * perSecond, LocalCache.GetDouble(LocalCache.Coins, 0));
        Assert.Equal(6, game.Posts.Count);
        Assert.Equal($"CoinUpdate({1_000_000 + 3 * perSecond})", game.Posts[^1]);
    }

    [Fact]
    public void A_second_speed_up_restarts_the_time_rather_than_adding_to_it()
    {
        using var game = new RulesWorld();
        game.Board.RunAcceleration(120);
        game.Host.Advance(70);

        game.Board.RunAcceleration(120);

        // 50 seconds were left after 70, so adding would have given 170.
        Assert.Equal(120, game.Board.mAccelerationRest);
        Assert.Equal(120, LocalCache.GetFloat(LocalCache.SpeedUpRest, 0));
    }

    [Fact]
    public void A_speed_up_is_announced_and_stored_when_it_starts_and_when_it_ends()
    {
        using var game = new RulesWorld();
        game.Watch(NoticeEvent.SpeedupUpdate);

        game.Board.RunAcceleration(2);
        game.Host.Advance(1);
        Assert.True(game.Board.IsAccelerationRunning);
        // Still 2 after one second: the countdown is not written to the cache as it runs.
        Assert.Equal(2, LocalCache.GetFloat(LocalCache.SpeedUpRest, 0));
        game.Host.Advance(1.1);

        Assert.False(game.Board.IsAccelerationRunning);
        // The fallback of -1 proves that the 0 was really stored.
        Assert.Equal(0, LocalCache.GetFloat(LocalCache.SpeedUpRest, -1));
        Assert.Equal("SpeedupUpdate SpeedupUpdate", string.Join(" ", game.Posts));
    }

    [Fact]
    public void The_speed_up_left_is_stored_on_the_first_focus_loss_of_a_run_only()
    {
        using var game = new RulesWorld();
        game.Board.RunAcceleration(120);
        game.Host.Advance(30);

        game.Host.World.SetFocus(false);
        game.Host.World.SetFocus(true);
        game.Host.Advance(10);
        game.Host.World.SetFocus(false);

        // 120 - 30 = 90 was stored at the first loss. A write at the second would have left 80.
        Assert.Equal(90, LocalCache.GetFloat(LocalCache.SpeedUpRest, 0), 0.05);
        Assert.Single(game.Lines, line => line == "进入后台回调，保存数据");
    }

    [Fact]
    public void A_focus_loss_before_the_board_has_loaded_keeps_the_stored_speed_up()
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetFloat(LocalCache.SpeedUpRest, 75);
        // Creates the service so that it hears the focus loss before the board has loaded its 75
        // seconds. Storing the board's state at that moment would overwrite them.
        _ = PlayService.Instance;

        game.Host.World.SetFocus(false);
        game.Host.World.SetFocus(true);
        game.Boot();

        Assert.Equal(75, game.Board.mAccelerationRest);
    }
}
