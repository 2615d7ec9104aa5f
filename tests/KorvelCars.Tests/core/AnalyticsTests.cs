/*
 * Checks where analytics events go and that bad analytics settings do not disturb play. Each test
 * opens a SettingsScope and writes its settings before creating the RulesWorld, then works through
 * UmengManager.Instance. With a save file the events reach the named log; without one, or with an
 * unusable log path, they stay in memory. The bad-setting tests share LevelUpAndCheck, which plays
 * a merge that raises the level, and then look for exactly one line about the setting.
 */
using System.Text.Json;
using Engine.Storage;
using Korvel;
using KorvelCars.Backend;
using Types;

namespace KorvelCars.Tests.Core;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, unique to each test instance. The folder appears when a test or
    /// the code it runs creates it, which lets the in-memory test assert that it does not exist.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never creates the folder would otherwise fail here, as Directory.Delete
        // throws on a missing path.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_game_on_a_save_file_appends_its_events_to_the_analytics_file_named_in_the_settings()
    {
        string file = Path.Combine(_folder, "events.log");
        using var settings = new SettingsScope();
        settings.SetEnvironment("KORVEL_ANALYTICS_LOG", file);
        // The block closes the world before the log is read below, so the file is checked as a
        // finished game leaves it.
        using (var game = new RulesWorld(SqliteKeyValueStore.Open(Path.Combine(_folder, "store.db"))))
        {
            UmengManager.Instance.CountEvent("video_click");
            UmengManager.Instance.LogEvent("level_car", "7");

            Assert.Contains("计数事件:video_click", game.Lines);
            Assert.Contains("记录事件:level_car, 7", game.Lines);
        }

        string[] lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        using JsonDocument counted = JsonDocument.Parse(lines[0]);
        using JsonDocument recorded = JsonDocument.Parse(lines[1]);
        Assert.Equal("count", counted.RootElement.GetProperty("kind").GetString());
        Assert.Equal("video_click", counted.RootElement.GetProperty("event").GetString());
        // A counted event has no value property at all, rather than a null or empty one.
        Assert.False(counted.RootElement.TryGetProperty("value", out _));
        Assert.Equal("value", recorded.RootElement.GetProperty("kind").GetString());
        Assert.Equal("7", recorded.RootElement.GetProperty("value").GetString());
        // The time comes from the test world's fixed clock, so it can be compared exactly.
        Assert.Equal(RulesWorld.Noon, recorded.RootElement.GetProperty("time").GetDateTime());
    }

    [Fact]
    public void A_world_without_a_save_file_keeps_its_events_in_memory()
    {
        using var settings = new SettingsScope();
        settings.SetEnvironment("KORVEL_ANALYTICS_LOG", Path.Combine(_folder, "events.log"));
        using var game = new RulesWorld();

        UmengManager.Instance.CountEvent("click_assistant");

        Assert.Null(UmengManager.Instance.Sdk.FilePath);
        Assert.Single(UmengManager.Instance.Sdk.Lines);
        // The log path was set, yet without a save file not even its folder may be created.
        Assert.False(Directory.Exists(_folder));
    }

    /// <summary>
    /// The keys are raw JSON, quotes included. Blanks count as empty; the third key is all hex but
    /// 23 digits long, and the last has 24 characters that are not all hex, so length and alphabet
    /// are each tested alone.
    /// </summary>
    [Theory]
    [InlineData("\"\"", "is empty")]
    [InlineData("\"   \"", "is empty")]
    [InlineData("\"6a1f3c9e2b7d4058c1e93fa\"", "is not 24 hex digits")]
    [InlineData("\"my-umeng-key-goes-here!!\"", "is not 24 hex digits")]
    public void A_bad_app_key_turns_analytics_off_with_one_line_and_the_level_up_still_completes(string key, string problem)
    {
        using var settings = new SettingsScope();
        settings.WriteFile($"{{\"UmengAppKey\": {key}}}");
        using var game = new RulesWorld();

        LevelUpAndCheck(game);

        Assert.False(UmengManager.Instance.Sdk.Started);
        Assert.Empty(UmengManager.Instance.Sdk.Lines);
        string line = Assert.Single(game.Lines, l => l.Contains("UmengAppKey"));
        Assert.Equal($"The setting UmengAppKey {problem}; analytics is off.", line);
    }

    /// <summary>
    /// The values are JSON text: the escape in the second becomes a real NUL when parsed, and {0}
    /// in the third is replaced by the test folder's path.
    /// </summary>
    [Theory]
    [InlineData("\"\"", "is empty")]
    [InlineData("\"events\\u0000.log\"", "holds a NUL character")]
    [InlineData("\"{0}\"", "names a folder, not a file")]
    public void A_bad_analytics_file_keeps_the_events_in_memory_with_one_line_and_the_level_up_still_completes(string file, string problem)
    {
        // The folder must exist beforehand for the third case to name a real directory.
        Directory.CreateDirectory(_folder);
        using var settings = new SettingsScope();
        settings.WriteFile($"{{\"AnalyticsLog\": {string.Format(file, _folder)}}}");
        using var game = new RulesWorld(SqliteKeyValueStore.Open(Path.Combine(_folder, "store.db")));

        LevelUpAndCheck(game);

        Assert.Null(UmengManager.Instance.Sdk.FilePath);
        Assert.Contains(UmengManager.Instance.Sdk.Lines, l => l.Contains("level_car"));
        string line = Assert.Single(game.Lines, l => l.Contains("AnalyticsLog"));
        Assert.Equal($"The setting AnalyticsLog {problem}; analytics events are kept in memory only.", line);
        // Only the database, its lock and its companion files may be in the folder, which shows
        // that no log was written under some other name.
        Assert.Equal(["store.db"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Where(n => !n!.StartsWith("store.db-", StringComparison.Ordinal) && n != "store.db.lock"));
    }

    // The merge that raises the level is where analytics once aborted the level-up.
    private static void LevelUpAndCheck(RulesWorld game)
    {
        // Two level-4 cars merge into a level-5 car, one above the player's level, and that is
        // what triggers the level-up.
        game.AtLevel(4);
        game.Put(0, 4);
        game.Put(1, 4);
        game.Watch(NoticeEvent.LevelUpdate);

        Assert.Equal(MoveResult.Merge, game.Board.CheckMove(0, 1));

        Assert.Equal(5, game.Player.Level);
        Assert.Equal(25, game.Wallet.Diamonds);
        Assert.Equal(["LevelUpdate"], game.Posts);
        // The host collects exceptions instead of letting them reach the test, so a failure inside
        // the level-up has to be looked for here.
        Assert.Empty(game.Host.TakeCaughtExceptions());
    }
}
