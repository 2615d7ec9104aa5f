/*
 * Checks that ConfigService.Load accepts complete tables and throws a ConfigException for any
 * fault tried here. Each test fills a temporary TableFolder, opens a CoreWorld on its root and
 * then calls Load, so the files are in place before they are read. The fault tests keep the other
 * tables valid, which leaves one possible cause for the exception. They then compare its Table,
 * Row, File or Message with the fault that was planted. The folder belongs to the test instance
 * and is disposed with it.
 */
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public sealed class ConfigServiceTests : IDisposable
{
    private const string GoodAwards = "{\"id\": 1, \"name\": \"Coins\", \"awardsType\": 1, \"awardsValue\": 10, \"probability\": 3}";

    private readonly TableFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Complete_tables_load_and_answer_by_level_and_id()
    {
        // The levels are written from 25 down to 1, so a lookup that relied on the order of the
        // file would return the wrong row for level 25.
        _folder.WithLevels(Enumerable.Range(1, 25).Reverse()).WithAwards(GoodAwards);
        using var world = new CoreWorld(_folder.Root);

        ConfigService.Instance.Load();

        LevelData levels = ConfigService.Instance.levelData!;
        Assert.Equal(2500, levels.GetLevelProperty(25)!.buyCost1);
        Assert.Null(levels.GetLevelProperty(26));
        Assert.Equal(10, ConfigService.Instance.awardsData!.GetAwardsProperty(1)!.awardsValue);
    }

    /// <summary>
    /// The valid set is exactly 1 to 25, once each. The cases break it by a gap in the middle, a
    /// missing end, a repeat, and one level beyond either end. The 24-row table shows that a
    /// missing last level is reported just like a gap.
    /// </summary>
    public static TheoryData<int[], string> BrokenLevelTables => new()
    {
        { [.. Enumerable.Range(1, 25).Where(l => l != 7)], "has no row for level 7" },
        { [.. Enumerable.Range(1, 24)], "has no row for level 25" },
        { [.. Enumerable.Range(1, 25), 12], "has two rows for level 12" },
        { [0, .. Enumerable.Range(1, 25)], "has a row for level 0, outside 1 to 25" },
        { [.. Enumerable.Range(1, 26)], "has a row for level 26, outside 1 to 25" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelTables))]
    public void A_level_table_without_exactly_one_row_per_level_stops_the_boot(int[] levels, string problem)
    {
        _folder.WithLevels(levels).WithAwards(GoodAwards);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal("LevelData", e.Table);
        Assert.Contains(problem, e.Message);
        // A refused table is not published: levelData stays null, so a caller that catches the
        // exception cannot read half-checked rows.
        Assert.Null(ConfigService.Instance.levelData);
    }

    /// <summary>
    /// Each row list breaks one rule of the draw: there must be rows, ids must be unique, the type
    /// must be known, and neither amount nor weight may be negative. The last case has a weight of
    /// 0, which is allowed for a single row but not when it leaves the whole table with nothing to
    /// draw.
    /// </summary>
    [Theory]
    [InlineData("", "has no rows")]
    [InlineData(GoodAwards + "," + GoodAwards, "has two rows with id 1")]
    [InlineData("{\"id\": 4, \"awardsType\": 3, \"awardsValue\": 1, \"probability\": 1}", "the prize type 3")]
    [InlineData("{\"id\": 4, \"awardsType\": 2, \"awardsValue\": -5, \"probability\": 1}", "the negative amount -5")]
    [InlineData("{\"id\": 4, \"awardsType\": 2, \"awardsValue\": 5, \"probability\": -1}", "the negative weight -1")]
    [InlineData("{\"id\": 4, \"awardsType\": 2, \"awardsValue\": 5, \"probability\": 0}", "no row with a weight above 0")]
    public void A_box_table_the_draw_cannot_use_stops_the_boot(string rows, string problem)
    {
        _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards(rows);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal("AwardsData", e.Table);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("LevelData", null, "cannot be loaded")]
    [InlineData("AwardsData", null, "cannot be loaded")]
    [InlineData("LevelData", "{\"_LevelProperties\": [{\"level\": 1,,}]}", "line 1")]
    public void An_absent_or_unreadable_table_file_stops_the_boot_naming_it(string table, string? content, string problem)
    {
        _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards(GoodAwards);
        // The valid file is removed first, so null content tests an absent file, while other
        // content is written in its place and tests one that cannot be parsed.
        File.Delete(Path.Combine(_folder.Root, "Data", table + ".json"));
        if (content is not null)
        {
            _folder.With(table, content);
        }
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal(table, e.Table);
        Assert.Contains(problem, e.Message);
        Assert.Contains(table + ".json", e.Message);
    }

    /// <summary>
    /// TotalPlaces must lie in 1 to 12, so 0 and 13 test both edges. MaxLevel is also refused when
    /// it is 0, fractional or huge. The exception carries the field name in Row, because a
    /// configuration has fields where a table has rows.
    /// </summary>
    [Theory]
    [InlineData("{\"TotalPlaces\": 0}", "sets TotalPlaces to 0; the board has 1 to 12 places", "TotalPlaces")]
    [InlineData("{\"TotalPlaces\": -4}", "sets TotalPlaces to -4", "TotalPlaces")]
    [InlineData("{\"TotalPlaces\": 13}", "sets TotalPlaces to 13", "TotalPlaces")]
    [InlineData("{\"TotalPlaces\": 100000000}", "sets TotalPlaces to 100000000", "TotalPlaces")]
    [InlineData("{\"MaxLevel\": 0}", "sets MaxLevel to 0", "MaxLevel")]
    [InlineData("{\"MaxLevel\": 24.5}", "sets MaxLevel to 24.5", "MaxLevel")]
    [InlineData("{\"MaxLevel\": 100000000}", "sets MaxLevel to 100000000", "MaxLevel")]
    public void A_configuration_no_board_can_be_built_on_stops_the_boot_naming_the_field(string config, string problem, string field)
    {
        _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards(GoodAwards).With("GameConfig", config);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal("GameConfig", e.Table);
        Assert.Equal(field, e.Row);
        Assert.Contains(problem, e.Message);
        Assert.Equal(Path.Combine(_folder.Root, "Data", "GameConfig.json"), e.File);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_board_of_1_to_12_places_loads(int places)
    {
        _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards(GoodAwards).With("GameConfig", $"{{\"TotalPlaces\": {places}}}");
        using var world = new CoreWorld(_folder.Root);

        ConfigService.Instance.Load();

        Assert.NotNull(ConfigService.Instance.levelData);
    }

    /// <summary>
    /// Ties two constants that live apart: the screen grid must hold exactly the largest number of
    /// places the configuration accepts. Changing the columns, the rows or MostPlaces alone fails
    /// here.
    /// </summary>
    [Fact]
    public void The_board_screen_lays_out_as_many_places_as_the_configuration_may_ask_for() =>
        Assert.Equal(GameConfig.MostPlaces, KorvelCars.Content.Main.BoardLayout.Columns * KorvelCars.Content.Main.BoardLayout.Rows);

    [Fact]
    public void A_row_at_fault_is_named_with_its_place_in_the_file()
    {
        // The levels run 1, 2, 3, 3, 4 and so on to 25. The second 3 is the fourth entry, so the
        // error reads "row 4, level 3": rows count from 1 and the later duplicate is the one
        // blamed.
        _folder.WithLevels([1, 2, 3, 3, .. Enumerable.Range(4, 22)]).WithAwards(GoodAwards);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal("row 4, level 3", e.Row);
        Assert.Equal(Path.Combine(_folder.Root, "Data", "LevelData.json"), e.File);
    }

    [Fact]
    public void The_draw_never_picks_a_row_of_weight_0_and_follows_the_weights()
    {
        // The weights are 0, 1, 0 and 3, a total of 4. Over 4000 draws id 2 is expected about 1000
        // times and id 4 about 3000 times, a ratio of 3, and the range 2.6 to 3.4 leaves room for
        // chance. The zero weights stand first and between the others, where a draw that
        // mishandles the edges of a range would pick them.
        _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards(
            "{\"id\": 1, \"awardsType\": 1, \"probability\": 0}, {\"id\": 2, \"awardsType\": 1, \"probability\": 1}," +
            "{\"id\": 3, \"awardsType\": 2, \"probability\": 0}, {\"id\": 4, \"awardsType\": 2, \"probability\": 3}");
        using var world = new CoreWorld(_folder.Root);
        ConfigService.Instance.Load();
        AwardsData awards = ConfigService.Instance.awardsData!;

        // Every id starts with a count of 0, so the increment finds its key and an id that is not
        // drawn can still be read.
        var drawn = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0, [4] = 0 };
        for (int i = 0; i < 4000; i++)
        {
            drawn[awards.GetRandomProperty().id]++;
        }

        Assert.Equal(4f, awards.TotalProbability);
        Assert.Equal(0, drawn[1]);
        Assert.Equal(0, drawn[3]);
        Assert.InRange(drawn[4] / (double)drawn[2], 2.6, 3.4);
    }

    private static string Days(int count) =>
        "{\"propertys\": [" + string.Join(",", Enumerable.Range(1, count).Select(d => $"{{\"day\": {d}, \"awardsType\": 2, \"awardsValue\": {d * 10}}}")) + "]}";

    private static string Tasks(params (int Id, int Type)[] rows) =>
        "{\"propertys\": [" + string.Join(",", rows.Select(r => $"{{\"id\": {r.Id}, \"taskType\": {r.Type}, \"achieveType\": 1, \"achieveValue\": 1, \"awardsType\": 2, \"awardsValue\": 5, \"desc\": \"x\"}}")) + "]}";

    /// <summary>
    /// A check-in table needs exactly 7 rows. Type 1 tasks are daily and need ids below 2000, type
    /// 2 tasks are achievements and need ids from 2000 up. In the last case 3001 and 2001 both map
    /// to place 1 of the achievement list and clash, while 1001 does not count against them because
    /// it belongs to the daily list.
    /// </summary>
    public static TheoryData<string, string, string> BrokenMissionTables => new()
    {
        { "CheckinData", Days(6), "has 6 rows; the check-in cycle needs exactly 7" },
        { "CheckinData", Days(8), "has 8 rows; the check-in cycle needs exactly 7" },
        { "CheckinData", "{\"propertys\": []}", "has 0 rows" },
        { "TaskData", Tasks((1001, 1), (2001, 2), (1001, 1)), "has the id 1001 twice, the second in row 3 (id 1001)" },
        { "TaskData", Tasks((1001, 1), (2001, 1)), "has a daily task with an id of 2000 or more in row 2 (id 2001)" },
        { "TaskData", Tasks((1001, 2)), "has an achievement with an id below 2000 in row 1 (id 1001)" },
        { "TaskData", Tasks((1001, 1), (1002, 3)), "has the task type 3 in row 2 (id 1002)" },
        { "TaskData", Tasks((1001, 1), (3001, 2), (2001, 2)), "places two rows of one list at 1: rows 2 and 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenMissionTables))]
    public void A_broken_mission_table_stops_the_boot_naming_the_table_and_the_row(string table, string json, string problem)
    {
        _folder.WithLevels(Enumerable.Range(1, 25)).WithAwards(GoodAwards).With(table, json);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal(table, e.Table);
        Assert.Contains(problem, e.Message);
        // This holds for the CheckinData cases too: a fault in either mission table leaves
        // taskData unset.
        Assert.Null(ConfigService.Instance.taskData);
    }
}
