using System.Text.Json;
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

/// <summary>
/// Small, round tables for the rule tests, written to a folder of their own so the tests do not move
/// when the game's economy is tuned. Level L costs 100·L coins and 10·L diamonds, earns 10·L a second
/// (×1.5 on the track), pays 5·L diamonds on first reaching it and 40·L coins when recycled.
/// </summary>
internal static class RulesTables
{
    public const int CoinPrize = 501;
    public const int DiamondPrize = 502;
    public const int CoinPrizeAmount = 700;
    public const int DiamondPrizeAmount = 30;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private static string? _default;

    public static string Default => _default ??= Write(Row);

    public static LevelProperty Row(int level) => new()
    {
        level = level,
        name = "car" + level,
        buyCost1 = 100 * level,
        buyCost2 = 10 * level,
        perEarn = 10 * level,
        upgradeReward = 5 * level,
        recyclePrice = 40 * level,
        effectiveRate = 1.5f,
        duration = 8,
    };

    /// <summary>A content folder with a level table of 25 rows made by <paramref name="row"/> and the two-prize box table.</summary>
    public static string Write(Func<int, LevelProperty> row)
    {
        string root = Path.Combine(Path.GetTempPath(), "korvel-rules-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "Data");
        Directory.CreateDirectory(data);
        var levels = new LevelData { _LevelProperties = [.. Enumerable.Range(1, 25).Select(row)] };
        var awards = new AwardsData
        {
            properties =
            [
                new AwardsProperty { id = CoinPrize, name = "coins", awardsType = 1, awardsValue = CoinPrizeAmount, probability = 1 },
                new AwardsProperty { id = DiamondPrize, name = "diamonds", awardsType = 2, awardsValue = DiamondPrizeAmount, probability = 1 },
            ],
        };
        File.WriteAllText(Path.Combine(data, "LevelData.json"), JsonSerializer.Serialize(levels, Json));
        File.WriteAllText(Path.Combine(data, "AwardsData.json"), JsonSerializer.Serialize(awards, Json));
        File.WriteAllText(Path.Combine(data, "GameConfig.json"), "{}");
        return root;
    }
}
