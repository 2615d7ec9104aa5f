/*
 * Checks the moments at which UmengSdk's buffered events get from memory into its log file: after
 * enough ticks, on a flush, on disposal, when a full file is moved aside and when the window loses
 * focus. Each test has a temp folder of its own, made in the constructor and deleted in Dispose.
 * Results are read back through Events, which takes the "event" field from each JSON line.
 */
using KorvelCars.Backend;
using KorvelCars.Platform;
using KorvelCars.Tests.Core;

namespace KorvelCars.Tests.Platform;

/// <summary>The analytics file is kept open and buffered; these are the moments its events must reach the disk.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string File(string name = "analytics.log") => Path.Combine(_folder, name);

    /// <summary>
    /// A missing file yields an empty array, so tests can ask for a file that rotation has moved
    /// away without failing on the read.
    /// </summary>
    private static string[] Events(string file) =>
        System.IO.File.Exists(file) ? [.. System.IO.File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)] : [];

    [Fact]
    public void A_full_events_file_is_moved_aside_replacing_the_older_one_and_a_short_one_stays()
    {
        string file = File();
        System.IO.File.WriteAllText(file + ".1", "oldest");
        System.IO.File.WriteAllText(file, new string('x', 200));
        // 200 characters are under the limit of 1000 and stay; a file of exactly 1000 is moved, so
        // the limit itself counts as full.
        UmengSdk.Rotate(file, 1000);
        Assert.True(System.IO.File.Exists(file));

        System.IO.File.WriteAllText(file, new string('y', 1000));
        UmengSdk.Rotate(file, 1000);
        Assert.False(System.IO.File.Exists(file));
        Assert.Equal(new string('y', 1000), System.IO.File.ReadAllText(file + ".1"));
    }

    [Fact]
    public void Buffered_events_reach_the_file_once_they_have_waited_the_flush_time_and_the_rest_when_the_sdk_closes()
    {
        using var game = new RulesWorld();
        var sdk = new UmengSdk(File());
        sdk.Start("6a1f3c9e2b7d4058c1e93fa2", UmengManager.Channel);
        sdk.Count("video_click");
        sdk.Record("level_car", "4");

        // Two half waits must add up, so the waiting time is carried from one tick to the next.
        sdk.Tick(UmengSdk.FlushSeconds / 2);
        sdk.Tick(UmengSdk.FlushSeconds / 2);
        Assert.Equal(["video_click", "level_car"], Events(File()));

        // No tick follows this event, which leaves disposal as its only way to the disk.
        sdk.Count("click_assistant");
        sdk.Dispose();
        Assert.Equal(["video_click", "level_car", "click_assistant"], Events(File()));
    }

    [Fact]
    public void Memory_keeps_only_the_newest_events_while_the_file_keeps_them_all()
    {
        using var game = new RulesWorld();
        using var sdk = new UmengSdk(File());
        sdk.Start("6a1f3c9e2b7d4058c1e93fa2", UmengManager.Channel);
        // Ten more than memory holds pushes out values 0 to 9, so the oldest line kept carries
        // value 10.
        int sent = UmengSdk.KeptLines + 10;
        for (int i = 0; i < sent; i++)
        {
            sdk.Record("level_car", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        sdk.Flush();

        Assert.Equal(UmengSdk.KeptLines, sdk.Lines.Count);
        Assert.Contains("\"value\":\"10\"", sdk.Lines.First());
        Assert.Contains($"\"value\":\"{sent - 1}\"", sdk.Lines.Last());
        Assert.Equal(sent, Events(File()).Length);
    }

    [Fact]
    public void A_file_that_fills_while_the_game_runs_is_written_out_before_it_is_moved_aside()
    {
        using var game = new RulesWorld();
        using var sdk = new UmengSdk(File()) { MaxFileBytes = 200 };
        sdk.Start("6a1f3c9e2b7d4058c1e93fa2", UmengManager.Channel);
        string[] events = ["e1", "e2", "e3", "e4"];
        foreach (string e in events)
        {
            sdk.Count(e);
        }
        sdk.Flush();

        // The moved file is read before the current one, which restores sending order. The
        // comparison holds only if no event is lost between the two, even those still buffered
        // when the file fills.
        string[] kept = [.. Events(File() + ".1"), .. Events(File())];
        Assert.Equal(events, kept);
        Assert.NotEmpty(Events(File() + ".1"));
    }

    [Fact]
    public void The_game_writes_its_events_out_when_the_window_loses_focus()
    {
        using var settings = new SettingsScope();
        settings.SetEnvironment("KORVEL_ANALYTICS_LOG", File("events.log"));
        using var game = new RulesWorld(Engine.Storage.SqliteKeyValueStore.Open(File("store.db")));
        UmengManager.Instance.CountEvent("video_click");

        // The world is neither stepped nor disposed after the event is counted, so the loss of
        // focus has to trigger the write.
        game.Host.World.SetFocus(false);

        Assert.Equal(["video_click"], Events(File("events.log")));
    }
}
