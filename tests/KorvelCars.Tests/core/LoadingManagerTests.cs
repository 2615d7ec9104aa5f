/*
 * Covers what the boot sets up, what it leaves alone when repeated, and what happens before it or
 * when it fails. Tests that need their own starting state build the world with boot: false, seed
 * the store or the clock, and then call Boot. The services are reached through shared instances,
 * so a world has to be disposed before another takes over.
 */
using KorvelCars.Core;
using KorvelCars.Features.Missions;

namespace KorvelCars.Tests.Core;

public class LoadingManagerTests
{
    [Fact]
    public void The_boot_on_a_fresh_device_leaves_every_service_at_its_defaults_and_runs_at_60_frames()
    {
        using var game = new RulesWorld(boot: false);
        // Starts from 30, so that the 60 read later can only come from the boot.
        game.Host.World.Clock.TargetFrameRate = 30;

        game.Boot();

        Assert.Equal(60, game.Host.World.Clock.TargetFrameRate);
        Assert.Equal(1, game.Player.Level);
        Assert.Equal(1_000_000, game.Wallet.Coins);
        Assert.Empty(game.Board.mAllCars);
        Assert.Empty(game.Board.PurchaseRecords);
        Assert.True(game.Board.initCompleted);
        Assert.Equal(60, game.Board.randomBoxCount);
        Assert.Equal(0, MissionService.Instance.TodayMaxFill);
        Assert.Equal(0, game.Player.mOfflineEarn);
    }

    [Fact]
    public void A_second_boot_in_the_same_run_keeps_the_first_start_of_the_day_and_the_board()
    {
        using var game = new RulesWorld();
        // Gives the second boot a stored board to keep. Its login stamp already carries today's
        // date, so working out the first start again would turn the flag to false.
        game.Board.BuyCar(0, 1, Types.MoneyType.Coin, isFast: false);

        game.Boot();

        Assert.True(game.Player.mIsFirstLoginToday);
        Assert.Equal("0:1", game.Layout());
    }

    [Fact]
    public void The_board_waits_for_the_boot_before_it_pays_or_places_boxes()
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetInt(LocalCache.Level, 5);
        LocalCache.SetString(LocalCache.Cars, "{\"0\":{\"index\":0,\"placeType\":1,\"id\":3}}");
        // Touching the instance creates the board without a boot, over a saved level 3 car that
        // would earn if the board ran.
        _ = PlayService.Instance;

        game.Host.Advance(90);

        Assert.Equal(1_000_000, LocalCache.GetDouble(LocalCache.Coins, 1_000_000));
        Assert.False(LocalCache.HasKey(LocalCache.Coins));
        Assert.Empty(game.Board.mAllCars);
    }

    [Fact]
    public void A_level_table_with_a_missing_level_stops_the_boot_naming_the_table_and_the_level()
    {
        // Row 17 is written as a second row 16, so level 17 is missing although the number of rows
        // is unchanged.
        string tables = RulesTables.Write(level => RulesTables.Row(level == 17 ? 16 : level));
        using var game = new RulesWorld(tables: tables, boot: false);

        var error = Assert.Throws<ConfigException>(game.Boot);

        Assert.Contains("LevelData", error.Message);
        Assert.Contains("16", error.Message);
    }
}
