using Types;

namespace KorvelCars.Core.Rules;

/// <summary>
/// What cars cost: the price of the next car of a level grows with the cars of that level bought so far,
/// and the quick-buy button offers the coin-bought level with the lowest price per coin of earning.
/// Levels missing from the table are skipped.
/// </summary>
public sealed class CarPrices
{
    private readonly Dictionary<int, int> _bought = [];

    /// <summary>Cars bought so far per level, over the player's whole life.</summary>
    public Dictionary<int, int> Bought => _bought;

    public void CountPurchase(int level) => _bought[level] = _bought.GetValueOrDefault(level) + 1;

    /// <summary>The price multiplier of the next car of the level: 1 when never bought, else base^n in single precision.</summary>
    public float Scale(GameConfig config, int level) =>
        _bought.TryGetValue(level, out int bought) ? config.GetPriceScale(level, bought) : 1f;

    public double Price(GameConfig config, LevelProperty row, MoneyType costType) => row.GetCost(costType, Scale(config, row.level));

    /// <summary>The highest level the shop sells, which is also the highest bought with coins: the player's level less the configured difference, at least 1.</summary>
    public static int TopLevel(GameConfig config, int playerLevel) => Math.Max(1, playerLevel - config.CoinBuyDifference);

    /// <summary>The coin price of the level's row; 0 for a level the table lacks.</summary>
    public double CoinPrice(GameConfig config, LevelData? levels, int level) =>
        levels?.GetLevelProperty(level) is { } row ? Price(config, row, MoneyType.Coin) : 0;

    /// <summary>The level up to <paramref name="top"/> with the lowest coin price per coin of earning; a tie keeps the lower level.</summary>
    public int Optimal(GameConfig config, LevelData? levels, int top)
    {
        int best = 1;
        double bestRatio = double.PositiveInfinity;
        for (int level = 1; level <= top; level++)
        {
            if (levels?.GetLevelProperty(level) is not { } row)
            {
                continue;
            }
            double ratio = Price(config, row, MoneyType.Coin) / row.perEarn;
            if (ratio < bestRatio)
            {
                best = level;
                bestRatio = ratio;
            }
        }
        return best;
    }

    /// <summary>The lowest coin price among the levels up to <paramref name="top"/>; 0 when the table has none of them.</summary>
    public double Lowest(GameConfig config, LevelData? levels, int top)
    {
        double min = double.PositiveInfinity;
        for (int level = 1; level <= top; level++)
        {
            if (levels?.GetLevelProperty(level) is { } row)
            {
                min = Math.Min(min, Price(config, row, MoneyType.Coin));
            }
        }
        return double.IsPositiveInfinity(min) ? 0 : min;
    }
}
