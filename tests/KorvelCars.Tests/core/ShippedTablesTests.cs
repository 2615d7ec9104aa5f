using System.Reflection;
using System.Text.Json;
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

/// <summary>The tables the game ships with: they load, and their economy keeps its shape.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public ShippedTablesTests()
    {
        ConfigService.Instance.Load();
    }

    private static LevelData Levels => ConfigService.Instance.levelData!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_shipped_configuration_holds_exactly_the_built_in_defaults()
    {
        using JsonDocument asset = JsonDocument.Parse(File.ReadAllText(_world.Host.World.Resources.FileOf(GameConfig.AssetPath)));
        var fields = typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();

        // The reader ignores members it does not know, so a misspelt name would silently keep its default.
        Assert.Equal(fields.Order(), asset.RootElement.EnumerateObject().Select(m => m.Name).Order());
        var options = new JsonSerializerOptions { IncludeFields = true };
        Assert.Equal(JsonSerializer.Serialize(new GameConfig(), options), JsonSerializer.Serialize(GameConfig.Instance, options));
        Assert.Equal(0, _world.LinesContaining("could not be loaded"));
    }

    [Fact]
    public void Prices_earnings_and_rewards_rise_with_every_level()
    {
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
            Assert.True(Levels.GetLevelProperty(n)!.recyclePrice < cheapest, $"level {n} sells for more than it costs to make");
        }
    }

    [Fact]
    public void Every_level_takes_a_steady_player_longer_than_the_one_before()
    {
        int[] seconds = new SteadyPlayer(Levels, GameConfig.Instance).SecondsPerLevel();

        for (int n = 3; n <= 25; n++)
        {
            Assert.True(seconds[n] > seconds[n - 1], $"level {n} takes {seconds[n]} s, level {n - 1} took {seconds[n - 1]} s");
        }
        Assert.InRange(seconds[2], 1, 10);
        Assert.InRange(seconds[25], 3 * 3600, 12 * 3600);
    }

    [Fact]
    public void The_random_boxes_pay_coins_or_diamonds_by_positive_weights()
    {
        AwardsData awards = ConfigService.Instance.awardsData!;

        Assert.All(awards.properties, row => Assert.True(row.probability > 0 && row.awardsValue > 0, $"row {row.id}"));
        Assert.Contains(awards.properties, row => row.awardsType == 1);
        Assert.Contains(awards.properties, row => row.awardsType == 2);
    }
}
