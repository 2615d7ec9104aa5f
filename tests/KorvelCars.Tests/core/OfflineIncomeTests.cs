/*
 * Checks the coins paid for time away, worked out during the boot from the stored level, board and
 * last exit. Seed must therefore run before Boot, and the result is read from the player's
 * mOfflineEarn.
 */
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public class OfflineIncomeTests
{
    private const double FiveHours = 5 * 3600;

    /// <summary>
    /// An absence has to exceed 300 seconds: 301 × 100 × 0.3 = 9030. Level 15 is paid for at most 4
    /// hours, 14400 × 30 = 432000. Level 16 earns half the share and stops at 3 hours, 10800 × 15 =
    /// 162000. Part seconds are dropped, and a last exit in the future pays nothing.
    /// </summary>
    [Theory]
    [InlineData(300, 15, 0)]
    [InlineData(301, 15, 9030)]
    [InlineData(FiveHours, 15, 432000)]
    [InlineData(FiveHours, 16, 162000)]
    [InlineData(2 * 3600 + 0.9, 16, 108000)]
    [InlineData(-3600, 15, 0)]
    public void Time_away_pays_a_share_of_the_board_speed_capped_by_level(double away, int level, long expected)
    {
        // One level-10 car: 100 coins a second.
        long earned = EarnedAfter(TimeSpan.FromSeconds(away), level);

        Assert.Equal(expected, earned);
    }

    [Fact]
    public void An_absence_of_many_years_counts_as_the_cap()
    {
        // About 2.8 billion seconds, more than an int can hold, so an early cast would overflow
        // before the cap applies.
        Assert.Equal(432000, EarnedAfter(TimeSpan.FromDays(365 * 90), level: 15));
    }

    [Fact]
    public void Income_away_ignores_a_speed_up_that_was_running()
    {
        using var game = new RulesWorld(boot: false);
        Seed(game, TimeSpan.FromHours(1), level: 3);
        LocalCache.SetFloat(LocalCache.SpeedUpRest, 100);

        game.Boot();

        Assert.Equal((long)(0.3f * (100.0 * 3600)), game.Player.mOfflineEarn);
        Assert.Equal(100, game.Board.mAccelerationRest);
    }

    private static long EarnedAfter(TimeSpan away, int level)
    {
        using var game = new RulesWorld(boot: false);
        Seed(game, away, level);
        game.Boot();
        return game.Player.mOfflineEarn;
    }

    private static void Seed(RulesWorld game, TimeSpan away, int level)
    {
        LocalCache.SetInt(LocalCache.Level, level);
        LocalCache.SetDateTime(LocalCache.LastExit, game.Host.Now - away);
        LocalCache.SetString(LocalCache.Cars, "{\"3\":{\"index\":3,\"placeType\":1,\"id\":10,\"effective\":false,\"Count\":1,\"PlaceType\":1}}");
    }
}
