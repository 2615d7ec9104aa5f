using System.Text.Json;
using Engine.Storage;
using KorvelCars.Backend;

namespace KorvelCars.Tests.Core;

public sealed class AnalyticsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.False(counted.RootElement.TryGetProperty("value", out _));
        Assert.Equal("value", recorded.RootElement.GetProperty("kind").GetString());
        Assert.Equal("7", recorded.RootElement.GetProperty("value").GetString());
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
        Assert.False(Directory.Exists(_folder));
    }
}
