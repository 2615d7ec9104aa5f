/*
 * Checks how the boot turns stored purchase counts into the next price of a car. The counts are
 * written as JSON before the boot, because the boot loads them, and the price then comes from the
 * level's table row.
 */
using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

public sealed class LevelPriceTests
{
    /// <summary>
    /// Three level 1 purchases give 1.07^3 = 1.225043, while levels 2 and 5 grow by 1.175 per
    /// purchase. A purchase at level 5 leaves level 4 at its base.
    /// </summary>
    [Theory]
    [InlineData("{}", 1, MoneyType.Coin, 1.0)]
    [InlineData("{\"1\":3}", 1, MoneyType.Coin, 1.225043)]
    [InlineData("{\"2\":3}", 2, MoneyType.Coin, 1.6222342)]
    [InlineData("{\"5\":1}", 5, MoneyType.Coin, 1.175)]
    [InlineData("{\"5\":1}", 5, MoneyType.Diamond, 1.175)]
    [InlineData("{\"5\":1}", 4, MoneyType.Coin, 1.0)]
    [InlineData("{\"5\":1}", 5, MoneyType.Skin, 0.0)]
    public void The_next_car_costs_its_base_price_raised_by_the_purchases_of_its_level(string bought, int level, MoneyType type, double scale)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetString(LocalCache.PurchaseRecords, bought);
        game.Boot();
        LevelProperty row = ConfigService.Instance.levelData!.GetLevelProperty(level)!;

        double basePrice = type == MoneyType.Diamond ? row.buyCost2 : row.buyCost1;
        Assert.Equal(basePrice * scale, row.GetCost(type), basePrice * 1e-6);
    }
}
