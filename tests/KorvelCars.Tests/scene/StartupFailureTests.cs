/*
 * Breaks one table or setting at a time and checks that start-up stops on an error screen
 * describing the fault. The constructor copies the shipped tables to a temporary folder, Break
 * points the booted game at that copy and damages it, and the test then lets start-up run into the
 * damage. Break must come before time advances, because the tables are read during start-up. The
 * last test runs undamaged to show the screen stays hidden.
 */
using System.Numerics;
using KorvelCars.Content.Loading;
using KorvelCars.Core;
using KorvelCars.Scene;
using KorvelCars.Scene.Loading;

namespace KorvelCars.Tests.Scene;

/// <summary>A start-up that cannot go on ends on the error screen, naming the file, the table and the row.</summary>
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so tests never share a damaged copy.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "korvel-content-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests()
    {
        // The shipped tables, for each test to break one of.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(GameHost.ContentRoot, "Data")))
        {
            Directory.CreateDirectory(Path.Combine(_content, "Data"));
            File.Copy(file, Path.Combine(_content, "Data", Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// Each row holds the fault, the table shown, a part of the problem text and the start of the
    /// row text. The fault must match a case in Break word for word, since an unknown name damages
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "level table without level 7", "LevelData", "has no row for level 7", "level 7 (missing)" },
        { "level table file missing", "LevelData", "cannot be loaded", StartupFailureView.Unknown },
        { "prize table that does not parse", "AwardsData", "cannot be loaded", "line 2" },
        { "prize row of a negative weight", "AwardsData", "the negative weight -3", "row 1, id " },
        { "wheel prize of a negative weight", "LotteryData", "the negative weight -3", "row 1, id " },
        { "daily task of target 0", "TaskData", "has the target 0", "row 1" },
        { "check-in of six days", "CheckinData", "has 6 rows; the check-in cycle needs exactly 7", "day 7 (missing)" },
        { "language table with a repeated key", "LanguageData", "has the key \"Shop\" twice, in rows ", "row " },
        { "board of 0 places", "GameConfig", "sets TotalPlaces to 0", "TotalPlaces" },
        { "board of 100 million places", "GameConfig", "sets TotalPlaces to 100000000", "TotalPlaces" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_table_or_configuration_stops_on_the_error_screen_naming_the_file_the_table_and_the_row(
        string fault, string table, string problem, string row)
    {
        using var game = new GameBoot();
        Break(game, fault);

        // Long enough for the sign-in wait to end and the services to meet the fault.
        game.Host.Advance(8);

        StartupFailureView view = game.Loading!.failureView!;
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.Contains(problem, view.problemText!.Text);
        Assert.Equal(Path.Combine(_content, "Data", table + ".json"), view.fileText!.Text);
        Assert.Equal(table, view.tableText!.Text);
        // Just the beginning is compared, because some texts go on with an id or row number taken
        // from the shipped data.
        Assert.StartsWith(row, view.rowText!.Text);
        Assert.False(game.Loading.loadingBar!.SceneObject.ActiveSelf);
        Assert.Equal(StartupFailureView.ExitCode, game.World.ExitCode);
        // The exit code is already set, yet the game must neither move on nor quit by itself; it
        // waits for the player.
        game.Host.Advance(5);
        Assert.Equal(GameScenes.Loading, game.World.Scenes.ActiveScene.Name);
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void The_close_button_of_the_error_screen_ends_the_game_with_a_failure_status()
    {
        using var game = new GameBoot();
        Break(game, "level table without level 7");
        game.Host.Advance(8);

        Vector2 close = game.Host.Find($"{LoadingScreenBuilder.RootName}/{StartupFailurePanel.RootName}/{StartupFailurePanel.WindowName}/{StartupFailurePanel.CloseName}")!
            .RectTransform!.WorldRect.Center;
        game.Host.Click(close.X, close.Y);

        Assert.True(game.World.QuitRequested);
        Assert.Equal(StartupFailureView.ExitCode, game.World.ExitCode);
    }

    [Fact]
    public void A_start_up_that_succeeds_leaves_the_exit_status_at_0_and_the_error_screen_hidden()
    {
        using var game = new GameBoot();
        StartupFailureView view = game.Loading!.failureView!;
        // The frame limit makes a start-up that hangs fail here instead of running on.
        Assert.True(game.Host.StepUntil(() => game.Loading!.initCompleted, maxFrames: 600));

        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Null(view.Shown);
        game.StepUntilMain();
        Assert.Equal(0, game.World.ExitCode);
        Assert.False(game.World.QuitRequested);
    }

    // The loading screen is up; the services load from the broken copy once the sign-in has waited.
    private void Break(GameBoot game, string fault)
    {
        // Sends the game's reads to the copy, so the shipped tables stay untouched.
        game.World.Resources.ContentRoot = _content;
        string data = Path.Combine(_content, "Data");
        switch (fault)
        {
            case "level table without level 7":
                Edit(data, "LevelData", table =>
                {
                    var rows = table["_LevelProperties"]!.AsArray();
                    // Found by its level and not by position. The rows after it stay, so the table
                    // has a gap in the middle and is not merely short.
                    rows.Remove(rows.First(r => (int)r!["level"]! == 7));
                });
                break;
            case "level table file missing":
                File.Delete(Path.Combine(data, "LevelData.json"));
                break;
            case "prize table that does not parse":
                // The line break puts the double comma on the second line, which is where the
                // error screen has to point.
                File.WriteAllText(Path.Combine(data, "AwardsData.json"), "{\"properties\": [\n{\"id\": 1,,}]}");
                break;
            case "prize row of a negative weight":
                // Index 0 in the file is reported as row 1, since the error screen counts from
                // one.
                Edit(data, "AwardsData", table => table["properties"]![0]!["probability"] = -3);
                break;
            case "wheel prize of a negative weight":
                Edit(data, "LotteryData", table => table["properties"]![0]!["probability"] = -3);
                break;
            case "daily task of target 0":
                Edit(data, "TaskData", table => table["propertys"]![0]!["achieveValue"] = 0);
                break;
            case "check-in of six days":
                // Index 6 is the seventh day, so days 1 to 6 remain and day 7 is the one reported
                // missing.
                Edit(data, "CheckinData", table => table["propertys"]!.AsArray().RemoveAt(6));
                break;
            case "language table with a repeated key":
                // Added at the end, so the key stands in its shipped row and again in the last
                // one.
                Edit(data, "LanguageData", table => table["propertys"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse("{\"key\": \"Shop\", \"ch\": \"店\", \"en\": \"Store\"}")));
                break;
            case "board of 0 places":
                // The two board faults change the setting in memory and leave the files alone,
                // though the error screen still names the GameConfig file.
                GameConfig.Instance.TotalPlaces = 0;
                break;
            case "board of 100 million places":
                GameConfig.Instance.TotalPlaces = 100_000_000;
                break;
        }
    }

    /// <summary>
    /// Reads one table of the copy, lets the caller change the parsed tree in place and writes it
    /// back over the same file. The callback returns nothing, so it must alter the node it is
    /// given.
    /// </summary>
    private static void Edit(string data, string table, Action<System.Text.Json.Nodes.JsonNode> change)
    {
        string file = Path.Combine(data, table + ".json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        change(json);
        File.WriteAllText(file, json.ToJsonString());
    }
}
