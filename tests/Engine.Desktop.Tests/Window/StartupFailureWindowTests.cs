using System.Text.Json.Nodes;

namespace Engine.Desktop.Tests.Window;

/// <summary>The real app on a level table with a level missing: the error screen, then a failure status.</summary>
public sealed class StartupFailureWindowTests : IDisposable
{
    // The sign-in waits 5 s offline before the services load; the rest covers a loaded machine.
    private const double FailureWait = 10;

    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_missing_level_shows_the_error_screen_and_closing_it_ends_the_app_with_status_6()
    {
        string app = _app.CopyApp();
        string levels = Path.Combine(app, "assets", "Data", "LevelData.json");
        JsonNode table = JsonNode.Parse(File.ReadAllText(levels))!;
        JsonArray rows = table["_LevelProperties"]!.AsArray();
        rows.Remove(rows.First(row => (int)row!["level"]! == 7));
        File.WriteAllText(levels, table.ToJsonString());
        // The close button sits at the foot of the error screen's window; "quit" only ends a run whose click missed.
        File.WriteAllText(Path.Combine(_app.Folder, "fail.txt"), $"wait {FailureWait}\nscreenshot failure.png\nclick 375 1027\nwait 5\nquit\n");

        var (exit, output, errors) = _app.Run(null, "--script", "fail.txt");

        string printed = output + errors;
        Assert.True(exit == 6, $"exit {exit}\n{printed}");
        Assert.Contains("The game cannot start: The configuration table LevelData has no row for level 7.", printed);
        Assert.Contains($"File: {levels}; table: LevelData; row: level 7 (missing).", printed);
        var shot = new Screenshot(Path.Combine(_app.Folder, "failure.png"));
        Assert.True(shot.DistinctColours() > 20, "The error screen shot is blank.");
    }
}
