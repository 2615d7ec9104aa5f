/*
 * Runs the lab command in-process against table folders built under the temp directory, and judges
 * it by exit status, console text and the files it writes. xUnit constructs the class anew for
 * each test case, so each gets its own randomly named folder, which Dispose removes. The altered
 * tables start from the shipped LevelData.json, which is only read.
 */
using System.Text.Json.Nodes;

namespace KorvelCars.BalanceLab.Tests;

/// <summary>
/// A designer's copy of the tables, played with <c>--data DIR</c>: a table the game refuses stops the
/// run with the game's own message and status, a changed number changes the run, and the shipped
/// tables are never touched.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-lab-data-test-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_folder, "data");

    private string Out => Path.Combine(_folder, "out");

    /// <summary>
    /// Out is not created here, so a test can tell whether the run made it.
    /// </summary>
    public DataFolderTests() => Directory.CreateDirectory(Data);

    private static string ShippedLevels => Path.Combine(GameHost.ContentRoot, LabTables.DataFolder, "LevelData.json");

    [Theory]
    [InlineData("missing level", "has no row for level 7", "row: level 7")]
    [InlineData("broken json", "does not parse at line 3", "row: line 3")]
    public void A_table_the_game_refuses_stops_the_run_with_the_games_message_and_status(string fault, string problem, string row)
    {
        string levels = Path.Combine(Data, "LevelData.json");
        if (fault == "missing level")
        {
            JsonNode table = JsonNode.Parse(File.ReadAllText(ShippedLevels))!;
            JsonArray rows = table["_LevelProperties"]!.AsArray();
            // Single throws unless exactly one row has level 7, so a change in the shipped table
            // shows up here and not as a puzzling message mismatch.
            rows.Remove(rows.Single(r => (int)r!["level"]! == 7));
            File.WriteAllText(levels, table.ToJsonString());
        }
        else
        {
            // The doubled comma sits on the third line of this text, which is the line the
            // expected message names.
            File.WriteAllText(levels, "{\n  \"_LevelProperties\": [\n    {\"level\": 1,, }\n  ]\n}");
        }
        byte[] shipped = File.ReadAllBytes(ShippedLevels);
        var error = new StringWriter();

        int status = LabCommand.Run(["--simulate", "active", "--days", "1", "--out", Out, "--data", Data], new StringWriter(), error);

        Assert.Equal(Scene.Loading.StartupFailureView.ExitCode, status);
        string said = error.ToString();
        Assert.Contains("The game cannot start: The configuration table LevelData", said);
        Assert.Contains(problem, said);
        Assert.Contains($"File: {levels}; table: LevelData; {row}", said);
        // EnumerateFiles throws when the folder is missing, so this needs the run to have created
        // Out and left no file directly in it.
        Assert.Empty(Directory.EnumerateFiles(Out));
        Assert.Equal(shipped, File.ReadAllBytes(ShippedLevels));
    }

    [Fact]
    public void Cheaper_cars_make_a_faster_climb()
    {
        JsonNode table = JsonNode.Parse(File.ReadAllText(ShippedLevels))!;
        foreach (JsonNode? row in table["_LevelProperties"]!.AsArray())
        {
            // Only this price changes: a cost of 1000 becomes 50. The other columns stay as
            // shipped, so a difference between the runs comes from it.
            row!["buyCost1"] = (double)row["buyCost1"]! / 20;
        }
        File.WriteAllText(Path.Combine(Data, "LevelData.json"), table.ToJsonString());
        var output = new StringWriter();

        Assert.Equal(0, LabCommand.Run(["--simulate", "active", "--days", "1", "--out", Path.Combine(Out, "shipped")], new StringWriter(), new StringWriter()));
        Assert.Equal(0, LabCommand.Run(["--simulate", "active", "--days", "1", "--out", Path.Combine(Out, "cheaper"), "--data", Data], output, new StringWriter()));

        Assert.Contains("LevelData.json", output.ToString().Split('\n')[0]);
        int[] shipped = Levels(Path.Combine(Out, "shipped", "active.csv"));
        int[] cheaper = Levels(Path.Combine(Out, "cheaper", "active.csv"));
        // Zip stops at the shorter sequence, so unequal lengths would hide rows from the pairwise
        // check. That check allows ties, as both runs may share a level early on; only the last
        // row must be strictly higher.
        Assert.Equal(shipped.Length, cheaper.Length);
        Assert.All(shipped.Zip(cheaper), pair => Assert.True(pair.Second >= pair.First, $"Cheaper cars left the player at level {pair.Second}, below the {pair.First} of the shipped prices."));
        Assert.True(cheaper[^1] > shipped[^1], $"A day on cars at a twentieth of the price ended at level {cheaper[^1]}, no higher than the {shipped[^1]} of the shipped prices.");
    }

    [Theory]
    [InlineData("absent", "does not exist")]
    [InlineData("empty", "holds no tables")]
    [InlineData("stranger", "'LevelDat.json' in the data folder")]
    public void A_data_folder_without_the_games_tables_is_refused_before_any_work(string folder, string expected)
    {
        string dir = Path.Combine(_folder, folder);
        if (folder != "absent")
        {
            Directory.CreateDirectory(dir);
        }
        if (folder == "stranger")
        {
            // The content is a valid table, leaving the misspelt name as the only reason to refuse
            // it.
            File.Copy(ShippedLevels, Path.Combine(dir, "LevelDat.json"));
        }
        var error = new StringWriter();

        int status = LabCommand.Run(["--simulate", "idle", "--days", "1", "--out", Out, "--data", dir], new StringWriter(), error);

        Assert.Equal(LabCommand.BadInput, status);
        Assert.Contains(expected, error.ToString());
        // Existence is tested first because listing a missing folder throws; here an absent Out is
        // as good as an empty one.
        Assert.False(Directory.Exists(Out) && Directory.EnumerateFiles(Out).Any());
    }

    /// <summary>
    /// Skips the header and takes the second column, so a row starting "3,12" yields 12.
    /// </summary>
    private static int[] Levels(string csv) => [.. File.ReadLines(csv).Skip(1).Select(line => int.Parse(line.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture))];

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
