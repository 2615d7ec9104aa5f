/*
 * Checks the rules that ConfigService.Load applies to the lottery, work and assistant tables. The
 * constructor writes valid level and award tables, so a failure can only come from the feature
 * table a test adds. Small JSON constants are combined, or altered with Replace, to break one rule
 * at a time, and the exception must name the table and describe the row at fault.
 */
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public sealed class FeatureTablesTests : IDisposable
{
    private readonly TableFolder _folder = new();

    public FeatureTablesTests() => _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards("{\"id\": 1, \"awardsType\": 1, \"awardsValue\": 10, \"probability\": 3}");

    public void Dispose() => _folder.Dispose();

    private const string Tile1 = "{\"id\": 1001, \"awardsType\": 1, \"awardsValue\": 10, \"probability\": 1}";
    private const string Tile2 = "{\"id\": 1002, \"awardsType\": 2, \"awardsValue\": 1, \"probability\": 1}";
    private const string Job1 = "{\"id\": 1001, \"name\": \"a\", \"awardsType\": 1, \"awardsValue\": 10, \"duration\": 5}";
    private const string Job2 = "{\"id\": 1002, \"name\": \"b\", \"awardsType\": 2, \"awardsValue\": 1, \"duration\": 60}";

    /// <summary>
    /// Lottery and work rows must stand in the order of their ids, because the last three digits
    /// less 1 give the index. Id 1009 gives index 8, yet as the second row it must end in 002 and
    /// give index 1. For assistants, ids are unique within each of the three lists, each
    /// assistant's skill and each reward's assistant must exist, and a reward of type 3 needs a
    /// skin name.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { "LotteryData", $"{{\"properties\": [{Tile1}, {Tile1}]}}", "has two rows with id 1001" },
        { "LotteryData", $"{{\"properties\": [{Tile1}, {Tile2.Replace("1002", "1009")}]}}", "gives row 1009 the tile index 8, out of place: row 2 of 2 must end in 002" },
        { "LotteryData", $"{{\"properties\": [{Tile2}]}}", "gives row 1002 the tile index 1, out of place: row 1 of 1" },
        { "LotteryData", $"{{\"properties\": [{Tile1.Replace("\"awardsType\": 1", "\"awardsType\": 3")}]}}", "gives row 1001 the prize type 3" },
        { "LotteryData", "{\"properties\": []}", "has no rows" },
        { "WorkData", $"{{\"properties\": [{Job1}, {Job1}]}}", "has two rows with id 1001" },
        { "WorkData", $"{{\"properties\": [{Job2}, {Job1}]}}", "gives row 1002 the index 1, out of place: row 1 of 2" },
        { "WorkData", $"{{\"properties\": [{Job1.Replace("\"duration\": 5", "\"duration\": 0")}]}}", "gives row 1001 the duration 0" },
        { "AssistantData", Assistants("{\"id\": 1, \"skill\": 11}, {\"id\": 1, \"skill\": 12}", "{\"id\": 11}, {\"id\": 12}", ""), "has two assistants with id 1" },
        { "AssistantData", Assistants("{\"id\": 1, \"skill\": 11}", "{\"id\": 11}, {\"id\": 11}", ""), "has two skills with id 11" },
        { "AssistantData", Assistants("{\"id\": 1, \"skill\": 11}", "{\"id\": 11}", "{\"id\": 5, \"assistant\": 1, \"rewardType\": 1}, {\"id\": 5, \"assistant\": 1, \"rewardType\": 2}"), "has two rewards with id 5" },
        { "AssistantData", Assistants("{\"id\": 1, \"skill\": 12}", "{\"id\": 11}", ""), "gives assistant 1 the skill 12, which is not in its skills" },
        { "AssistantData", Assistants("{\"id\": 1, \"skill\": 11}", "{\"id\": 11}", "{\"id\": 5, \"assistant\": 2, \"rewardType\": 1}"), "gives reward 5 the assistant 2" },
        { "AssistantData", Assistants("{\"id\": 1, \"skill\": 11}", "{\"id\": 11}", "{\"id\": 5, \"assistant\": 1, \"rewardType\": 3}"), "gives the skin reward 5 no skin name" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_feature_table_with_a_repeated_id_or_a_row_out_of_place_stops_the_boot_naming_table_and_row(string table, string json, string problem)
    {
        _folder.With(table, json);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal(table, e.Table);
        Assert.Contains(problem, e.Message);
        // lotteryData stays null even when the work or assistant table is the broken one, so no
        // feature table is published ahead of the checks on the others.
        Assert.Null(ConfigService.Instance.lotteryData);
    }

    [Fact]
    public void Feature_tables_that_keep_their_rules_load_and_answer_by_id()
    {
        _folder.With("LotteryData", $"{{\"properties\": [{Tile1}, {Tile2}]}}").With("WorkData", $"{{\"properties\": [{Job1}, {Job2}]}}");
        using var world = new CoreWorld(_folder.Root);

        ConfigService.Instance.Load();

        // Row 1 holds id 1002, whose index is 1: the index in the list and the one derived from
        // the id agree.
        Assert.Equal(1, ConfigService.Instance.lotteryData!.properties[1].GetIndex());
        Assert.Equal(60, ConfigService.Instance.workData!.GetProperty(1002)!.duration);
        // An unknown id answers null rather than throwing, so callers must check the result.
        Assert.Null(ConfigService.Instance.workData.GetProperty(1003));
        // This test writes no AssistantData of its own, yet the table answers: skill 1001 leads
        // back to its owner, and the rewards of assistant 1 come in id order.
        AssistantData assistants = ConfigService.Instance.assistantData!;
        Assert.Equal("Mia", assistants.GetSkillOwner(1001).name);
        Assert.Equal([101, 102, 103, 104], assistants.GetRewardList(1).Select(r => r.id));
    }

    /// <summary>
    /// Takes the inside of each array without brackets, so an empty string makes an empty list.
    /// </summary>
    private static string Assistants(string properties, string skills, string rewards) =>
        $"{{\"properties\": [{properties}], \"skills\": [{skills}], \"rewards\": [{rewards}]}}";
}
