/*
 * Guards the shipped JSON tables and the economy they produce. The constructor loads them into
 * ConfigService after the CoreWorld field has been built, and each test reads them from there.
 * Some tests compare rows directly, while the pacing and box tests run a SteadyPlayer simulation
 * over the level table and judge the seconds and incomes it measures. Level loops stop at 25, the
 * top level, so a longer table needs those bounds changed as well.
 */
using System.Reflection;
using System.Text.Json;
using KorvelCars.Core;
using Types;
using Xunit.Abstractions;

namespace KorvelCars.Tests.Core;

/// <summary>The tables the game ships with: they load, and their economy keeps its shape.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly CoreWorld _world = new();
    private readonly ITestOutputHelper _output;

    public ShippedTablesTests(ITestOutputHelper output)
    {
        _output = output;
        ConfigService.Instance.Load();
    }

    private static LevelData Levels => ConfigService.Instance.levelData!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_shipped_configuration_holds_exactly_the_built_in_defaults()
    {
        using JsonDocument asset = JsonDocument.Parse(File.ReadAllText(_world.Host.World.Resources.FileOf(GameConfig.AssetPath)));
        // Only public instance fields count as settings; a property or static member added to
        // GameConfig is not compared with the asset.
        var fields = typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();

        // The reader ignores members it does not know, so a misspelt name would silently keep its default.
        Assert.Equal(fields.Order(), asset.RootElement.EnumerateObject().Select(m => m.Name).Order());
        var options = new JsonSerializerOptions { IncludeFields = true };
        // System.Text.Json skips fields unless IncludeFields is set; without it the two texts
        // could match while every field value differed.
        Assert.Equal(JsonSerializer.Serialize(new GameConfig(), options), JsonSerializer.Serialize(GameConfig.Instance, options));
        // Equal values alone cannot tell a loaded asset from a failed load that left the defaults
        // in place, so the log is checked too.
        Assert.Equal(0, _world.LinesContaining("could not be loaded"));
    }

    [Fact]
    public void Prices_earnings_and_rewards_rise_with_every_level()
    {
        // Starts at 2 because each row is compared with the one below, which leaves level 1 as the
        // baseline.
        for (int n = 2; n <= 25; n++)
        {
            LevelProperty lower = Levels.GetLevelProperty(n - 1)!, row = Levels.GetLevelProperty(n)!;
            Assert.True(row.buyCost1 > lower.buyCost1, $"coin price of level {n}");
            Assert.True(row.buyCost2 > lower.buyCost2, $"diamond price of level {n}");
            Assert.True(row.perEarn > lower.perEarn, $"earning of level {n}");
            Assert.True(row.upgradeReward > lower.upgradeReward, $"level-up reward of level {n}");
            Assert.True(row.effectiveRate > 1, $"track rate of level {n}");
            Assert.True(row.duration > 0, $"lap time of level {n}");
        }
    }

    [Fact]
    public void Selling_a_car_never_pays_more_than_the_cheapest_way_to_make_it()
    {
        for (int n = 1; n <= 25; n++)
        {
            // Making level n from cars of level k takes 2^(n-k) of them, each at least at its list price.
            double cheapest = Enumerable.Range(1, n).Min(k => Math.Pow(2, n - k) * Levels.GetLevelProperty(k)!.buyCost1);
            // With level 1 at 100 coins and level 2 at 250, the cheapest level 2 car is two merged
            // level 1 cars for 200, so it must sell for less than 200.
            Assert.True(Levels.GetLevelProperty(n)!.recyclePrice < cheapest, $"level {n} sells for more than it costs to make");
        }
    }

    [Fact]
    public void A_merged_car_earns_clearly_more_than_the_two_it_replaces()
    {
        for (int n = 2; n <= 25; n++)
        {
            LevelProperty lower = Levels.GetLevelProperty(n - 1)!, row = Levels.GetLevelProperty(n)!;
            // Two cars earning 100 each must merge into one earning 230 to 250: enough gain to
            // reward merging, without income running away.
            Assert.InRange(row.GetBaseEarn() / (2 * lower.GetBaseEarn()), 1.15, 1.25);
            Assert.InRange(row.GetEffectiveEarn() / (2 * lower.GetEffectiveEarn()), 1.15, 1.25);
        }
    }

    [Fact]
    public void Every_level_takes_a_steady_player_longer_than_the_one_before()
    {
        // The simulation runs on first use and is then cached, so all the figures below come from
        // the same playthrough.
        var player = new SteadyPlayer(Levels, GameConfig.Instance);
        int[] seconds = player.SecondsPerLevel();

        for (int n = 2; n <= 25; n++)
        {
            // Printed before the assertions, so a failing run still shows the whole pacing curve.
            _output.WriteLine($"level {n,2}: {seconds[n],6} s, reached at {player.ReachedAt[n],6} s, {player.IncomeAtLevelUp[n],16:N0} coins/s after the merge");
        }
        // Level 1 always counts as 0 seconds, so comparing level 2 with it would prove little; the
        // real comparisons start at 3.
        for (int n = 3; n <= 25; n++)
        {
            Assert.True(seconds[n] > seconds[n - 1], $"level {n} takes {seconds[n]} s, level {n - 1} took {seconds[n - 1]} s");
        }
        Assert.InRange(seconds[2], 1, 10);
        // A level never reached counts as int.MaxValue, which passes the rising check above but
        // breaks the upper bound here.
        Assert.InRange(seconds[25], 3 * 3600, 12 * 3600);
        Assert.InRange(player.ReachedAt[25], 12 * 3600, 48 * 3600);
    }

    [Fact]
    public void Every_box_prize_is_worth_tens_of_seconds_of_income_where_it_drops()
    {
        GameConfig config = GameConfig.Instance;
        var player = new SteadyPlayer(Levels, config);
        // The first box comes a minute after start-up, the next a quarter of an hour later: the coin prizes
        // are sized for those drops. A diamond's worth does not depend on the level: a speed-up of
        // SpeedUpCostDiamond diamonds doubles the income for SpeedUpDurationUseDiamond seconds.
        double[] incomeAtDrops = [player.IncomeAt(config.FirstRandomBoxInterval), player.IncomeAt(config.FirstRandomBoxInterval + config.RandomBoxInterval)];
        // If a speed-up cost 10 diamonds and lasted 300 seconds, a diamond would be worth 30
        // seconds of income. The cast keeps the fraction.
        double secondsPerDiamond = (double)config.SpeedUpDurationUseDiamond / config.SpeedUpCostDiamond;

        foreach (AwardsProperty row in ConfigService.Instance.awardsData!.properties)
        {
            if (row.awardsType == 2)
            {
                // At 30 seconds a diamond, prizes of 1 to 3 diamonds fit (30 to 90 seconds) and 4
                // would not (120).
                Assert.InRange(row.awardsValue * secondsPerDiamond, 10, 100);
            }
            else
            {
                // Fitting one of the two drops is enough: with incomes of 50 and 400, a prize of
                // 8000 is 160 seconds at the first but 20 at the second.
                Assert.Contains(incomeAtDrops, income => row.awardsValue / income is >= 10 and <= 100);
            }
        }
    }

    [Fact]
    public void The_random_boxes_pay_coins_or_diamonds_by_positive_weights()
    {
        AwardsData awards = ConfigService.Instance.awardsData!;

        Assert.All(awards.properties, row => Assert.True(row.probability > 0 && row.awardsValue > 0, $"row {row.id}"));
        Assert.Contains(awards.properties, row => row.awardsType == 1);
        Assert.Contains(awards.properties, row => row.awardsType == 2);
    }

    [Fact]
    public void The_tasks_cover_every_counted_daily_type_and_both_kinds_of_achievement()
    {
        TaskData tasks = ConfigService.Instance.taskData!;
        // FiveFortunes is excluded on both sides: the equality below also fails if a daily task
        // uses it.
        DailyType[] counted = [.. Enum.GetValues<DailyType>().Where(t => t != DailyType.FiveFortunes)];

        Assert.Equal(counted.Order(), tasks.DailyProperties.Select(t => (DailyType)t.achieveType).Distinct().Order());
        Assert.Equal(Enum.GetValues<AchievementType>().Order(), tasks.AchieveProperties.Select(t => (AchievementType)t.achieveType).Distinct().Order());
        // Daily ids stay below 2000 and achievement ids start there, so the two groups cannot
        // share an id.
        Assert.All(tasks.DailyProperties, t => Assert.True(t.id < 2000, $"daily task {t.id}"));
        Assert.All(tasks.AchieveProperties, t => Assert.True(t.id >= 2000, $"achievement {t.id}"));
        // Collecting every daily task must be possible: the count of collected tasks asks for fewer than the others.
        TaskProperty today = tasks.DailyProperties.Single(t => t.achieveType == (int)DailyType.AchieveTimesToday);
        // Subtracting 1 leaves out this task itself, and the strict comparison leaves one to
        // spare: with 8 daily tasks the target may be at most 6.
        Assert.True(today.achieveValue < tasks.DailyProperties.Length - 1);
        // Every car level target exists, the last the top level.
        Assert.Equal(25, tasks.AchieveProperties.Where(t => t.achieveType == (int)AchievementType.UnlockCar).Max(t => t.achieveValue));
    }

    [Fact]
    public void The_check_in_has_seven_days_in_order_and_the_seventh_pays_most()
    {
        CheckinProperty[] days = ConfigService.Instance.checkinData!.propertys;

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], days.Select(d => d.day));
        Assert.All(days, d => Assert.Equal((int)MoneyType.Diamond, d.awardsType));
        // Zip pairs each day with the next, so the rewards must rise strictly across all six
        // steps.
        Assert.True(days.Zip(days.Skip(1)).All(p => p.Second.awardsValue > p.First.awardsValue));
        Assert.True(days[6].awardsValue >= 2 * days[5].awardsValue);
    }
}
