/*
 * Covers how GameConfig is read and the price and earning sums built on it. Reading Instance
 * directly tolerates an absent or broken file by using built-in values, and a partial file changes
 * only the fields it sets. The sums are checked on objects made in the test, without a world or
 * files.
 */
using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

public sealed class GameConfigTests : IDisposable
{
    private readonly TableFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The cases are no file, JSON that is cut off, and valid JSON whose root is an array. Each
    /// gives the defaults and exactly one log line.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"TotalPlaces\": 9,")]
    [InlineData("[1, 2]")]
    public void A_missing_or_broken_configuration_gives_the_built_in_one_and_says_so(string? content)
    {
        if (content is not null)
        {
            _folder.With("GameConfig", content);
        }
        using var world = new CoreWorld(_folder.Root);

        GameConfig config = GameConfig.Instance;

        Assert.Equal(12, config.TotalPlaces);
        Assert.Equal(1000000, config.DefaultCoinAmount);
        Assert.Equal(1, world.LinesContaining("Data/GameConfig could not be loaded"));
    }

    [Fact]
    public void Fields_the_asset_leaves_out_or_nulls_keep_their_defaults()
    {
        // WorkRewardScale is set to null here and must still give the default list, so code that
        // walks the list needs no null check.
        _folder.With("GameConfig", "{\"TotalPlaces\": 9, \"PriceScaleFirst\": 1.5, \"WorkRewardScale\": null}");
        using var world = new CoreWorld(_folder.Root);

        GameConfig config = GameConfig.Instance;

        Assert.Equal(9, config.TotalPlaces);
        Assert.Equal(1.5f, config.PriceScaleFirst);
        Assert.Equal(1.175f, config.PriceScaleSecond);
        Assert.Equal([10, 12, 15, 20, 25], config.WorkRewardScale.Select(p => p.key));
        Assert.Equal([1, 10, 20, 100, 2000], config.LotteryRewardScale.Select(p => p.value));
    }

    [Fact]
    public void Each_world_reads_its_own_configuration()
    {
        _folder.With("GameConfig", "{\"TotalPlaces\": 9}");
        // The first world is disposed before the second opens. Instance must then be read afresh,
        // or it would still answer 9.
        using (var first = new CoreWorld(_folder.Root))
        {
            Assert.Equal(9, GameConfig.Instance.TotalPlaces);
        }
        _folder.With("GameConfig", "{\"TotalPlaces\": 10}");
        using var second = new CoreWorld(_folder.Root);

        Assert.Equal(10, GameConfig.Instance.TotalPlaces);
    }

    [Fact]
    public void Google_sign_in_reads_off_even_when_switched_on()
    {
        var config = new GameConfig { UseGoogleServices = true };

        // The public property stays false whatever is assigned, while _UseGoogle keeps the
        // assigned value.
        Assert.False(config.UseGoogleServices);
        Assert.True(config._UseGoogle);
    }

    /// <summary>
    /// The scale is a factor raised to the number of purchases. Level 1 uses 1.07, so three
    /// purchases give 1.07 * 1.07 * 1.07 = 1.225043. The higher levels tried use 1.175. A negative
    /// count is treated as no purchase and gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(1, 3, 1.225043f)]
    [InlineData(2, 3, 1.6222342f)]
    [InlineData(5, 1, 1.175f)]
    [InlineData(25, 10, 5.016242f)]
    [InlineData(3, -2, 1f)]
    public void Each_purchase_raises_the_next_price_of_its_level(int level, int purchases, float scale)
    {
        Assert.Equal(scale, new GameConfig().GetPriceScale(level, purchases), 1e-6f);
    }

    /// <summary>
    /// Coins use buyCost1 and diamonds buyCost2: 400 * 1.175 = 470. Any other money type tried
    /// costs 0.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Coin, 1f, 1500)]
    [InlineData(MoneyType.Coin, 1.6222342f, 2433.3513)]
    [InlineData(MoneyType.Diamond, 1.175f, 470)]
    [InlineData(MoneyType.Skin, 1.175f, 0)]
    [InlineData((MoneyType)0, 1f, 0)]
    public void The_price_of_a_car_is_its_base_price_in_that_money_times_the_scale(MoneyType type, float scale, double price)
    {
        var row = new LevelProperty { level = 2, buyCost1 = 1500, buyCost2 = 400 };

        Assert.Equal(price, row.GetCost(type, scale), 3);
    }

    [Fact]
    public void A_car_on_the_track_earns_its_rate_times_its_board_earning()
    {
        var row = new LevelProperty { perEarn = 10, effectiveRate = 1.5f };

        Assert.Equal(10, row.GetBaseEarn());
        Assert.Equal(15, row.GetEffectiveEarn());
    }
}
