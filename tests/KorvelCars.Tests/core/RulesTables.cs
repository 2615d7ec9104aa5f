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

    /// <summary>
    /// The wheel: tiles of weight 1, 1 and 2 paying 100 coins, 5 diamonds and 1000 coins. Work: a 30-minute
    /// job for 500 coins and a 60-minute one for 8 diamonds. Assistants 1 (level 3) and 2 (level 5) and
    /// invite assistant 3; skill 1001 makes 5 coins a second for up to an hour; assistant 1's rewards need
    /// 3 (100 coins), 5 (skin "1_b"), 10 (20 diamonds) and 12 (skin "1_c") intimacy.
    /// </summary>
    public const string Lottery = """
        {"properties": [
          {"id": 1001, "name": "small", "awardsType": 1, "awardsValue": 100, "probability": 1},
          {"id": 1002, "name": "gems", "awardsType": 2, "awardsValue": 5, "probability": 1},
          {"id": 1003, "name": "big", "awardsType": 1, "awardsValue": 1000, "probability": 2}]}
        """;

    public const string Work = """
        {"properties": [
          {"id": 1001, "name": "Wash", "awardsType": 1, "awardsValue": 500, "duration": 30},
          {"id": 1002, "name": "Tow", "awardsType": 2, "awardsValue": 8, "duration": 60}]}
        """;

    public const string Assistants = """
        {"properties": [
          {"id": 1, "name": "Mia", "unlockType": 1, "unlockValue": 3, "skill": 1001},
          {"id": 2, "name": "Rosa", "unlockType": 1, "unlockValue": 5, "skill": 1002},
          {"id": 3, "name": "Ava", "unlockType": 3, "unlockValue": 1, "skill": 1003}],
         "skills": [
          {"id": 1001, "effect": 5, "duration": 3600, "desc": "wash"},
          {"id": 1002, "effect": 10, "duration": 600, "desc": "tune"},
          {"id": 1003, "effect": 1, "duration": 60, "desc": "scout"}],
         "rewards": [
          {"id": 101, "assistant": 1, "unlockValue": 3, "rewardType": 1, "rewardValue": 100},
          {"id": 102, "assistant": 1, "unlockValue": 5, "rewardType": 3, "rewardValue": 0, "skin": "1_b"},
          {"id": 103, "assistant": 1, "unlockValue": 10, "rewardType": 2, "rewardValue": 20},
          {"id": 104, "assistant": 1, "unlockValue": 12, "rewardType": 3, "rewardValue": 0, "skin": "1_c"},
          {"id": 201, "assistant": 2, "unlockValue": 1, "rewardType": 1, "rewardValue": 7}]}
        """;

    public const int LoginTask = 1001;
    public const int MergeTask = 1002;
    public const int FillTask = 1003;
    public const int FortunesTask = 1004;
    public const int DailyCountTask = 1011;
    public const int LevelAchievement = 2001;
    public const int CollectAchievement = 2002;

    /// <summary>
    /// Daily: log in (10 diamonds), merge 3 times (100 coins), 8 cars at once (20 diamonds), five fortunes
    /// (never counted; 5 diamonds), collect 2 daily tasks (50 diamonds). Achievements: reach level 3
    /// (30 diamonds), collect 2 tasks (40 diamonds). Listed out of id order, as a designer may.
    /// </summary>
    public const string Tasks = """
        {"propertys": [
          {"id": 1002, "taskType": 1, "achieveType": 3, "achieveValue": 3, "awardsType": 1, "awardsValue": 100, "desc": "Merge cars {0} times"},
          {"id": 1001, "taskType": 1, "achieveType": 1, "achieveValue": 1, "awardsType": 2, "awardsValue": 10, "desc": "Log in today"},
          {"id": 1003, "taskType": 1, "achieveType": 4, "achieveValue": 8, "awardsType": 2, "awardsValue": 20, "desc": "Have {0} cars on the board at once"},
          {"id": 1004, "taskType": 1, "achieveType": 5, "achieveValue": 1, "awardsType": 2, "awardsValue": 5, "desc": "Five fortunes"},
          {"id": 1011, "taskType": 1, "achieveType": 12, "achieveValue": 2, "awardsType": 2, "awardsValue": 50, "desc": "Complete {0} daily tasks"},
          {"id": 2001, "taskType": 2, "achieveType": 1, "achieveValue": 3, "awardsType": 2, "awardsValue": 30, "desc": "Unlock the level {0} car"},
          {"id": 2002, "taskType": 2, "achieveType": 2, "achieveValue": 2, "awardsType": 2, "awardsValue": 40, "desc": "Collect {0} task rewards"}
        ]}
        """;

    /// <summary>Seven days of 10 to 60 diamonds, the seventh 700 coins.</summary>
    public const string Checkin = """
        {"propertys": [
          {"day": 1, "awardsType": 2, "awardsValue": 10}, {"day": 2, "awardsType": 2, "awardsValue": 20},
          {"day": 3, "awardsType": 2, "awardsValue": 30}, {"day": 4, "awardsType": 2, "awardsValue": 40},
          {"day": 5, "awardsType": 2, "awardsValue": 50}, {"day": 6, "awardsType": 2, "awardsValue": 60},
          {"day": 7, "awardsType": 1, "awardsValue": 700}
        ]}
        """;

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

    /// <summary>A content folder with a level table of 25 rows made by <paramref name="row"/>, the two-prize box table and the mission tables above.</summary>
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
        WriteFeatureTables(data);
        return root;
    }

    /// <summary>The wheel, work, assistant and mission tables above, into a folder's Data/.</summary>
    public static void WriteFeatureTables(string data)
    {
        File.WriteAllText(Path.Combine(data, "LotteryData.json"), Lottery);
        File.WriteAllText(Path.Combine(data, "WorkData.json"), Work);
        File.WriteAllText(Path.Combine(data, "AssistantData.json"), Assistants);
        File.WriteAllText(Path.Combine(data, "TaskData.json"), Tasks);
        File.WriteAllText(Path.Combine(data, "CheckinData.json"), Checkin);
    }
}
