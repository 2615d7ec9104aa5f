using Engine.Storage;
using Engine.Timing;
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

/// <summary>
/// The time away is real time: measured in UTC from the latest last-seen stamp ever stored, so daylight
/// saving, a clock moved back and forth, or a quick collect-and-quit pay only what really passed.
/// </summary>
public sealed class TimeAwayTests : IDisposable
{
    // One level-10 car earns 100 coins a second; at level 3 the time away pays 0.3 of it, for at most 4 hours.
    private const double Speed = 100;
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _file = Path.Combine(Path.GetTempPath(), $"korvel-away-{Guid.NewGuid():N}.db");

    public void Dispose()
    {
        foreach (string path in new[] { _file, _file + "-wal", _file + "-shm" })
        {
            File.Delete(path);
        }
    }

    [Theory]
    // Autumn: 02:30 summer time, one real hour later 02:30 winter time; the clock's hands say no time passed.
    [InlineData("2026-10-25T00:30:00Z", "2026-10-25T01:30:00Z", 0)]
    // Spring: 01:30 winter time, one real hour later 03:30 summer time; the hands say two hours.
    [InlineData("2026-03-29T00:30:00Z", "2026-03-29T01:30:00Z", 2)]
    public void A_daylight_saving_change_pays_the_hour_that_really_passed(string left, string back, int handsMoved)
    {
        TimeZoneInfo zone = CentralEurope();
        using (RulesWorld first = Run(Parse(left), zone))
        {
            first.Put(3, 10);
        }

        using RulesWorld second = Run(Parse(back), zone);

        Assert.Equal(TimeSpan.FromHours(handsMoved), second.Host.World.WallClock.Now - LocalAt(Parse(left), zone));
        Assert.Equal(Earned(3600), second.Player.mOfflineEarn);
    }

    [Fact]
    public void Moving_the_clock_back_and_forward_again_pays_nothing_however_often_it_is_done()
    {
        using (RulesWorld first = Run(Start))
        {
            first.Put(3, 10);
        }

        for (int round = 1; round <= 3; round++)
        {
            using (RulesWorld back = Run(Start.AddDays(-1)))
            {
                Assert.Equal(0, back.Player.mOfflineEarn);
                back.Host.Advance(12);
            }
            using RulesWorld forward = Run(Start.AddMinutes(round));
            Assert.Equal(0, forward.Player.mOfflineEarn);
        }

        // Real time away still pays, counted from the latest moment the game was seen.
        using RulesWorld later = Run(Start.AddMinutes(3).AddHours(2));
        Assert.Equal(Earned(2 * 3600), later.Player.mOfflineEarn);
    }

    [Fact]
    public void Collecting_the_income_and_quitting_within_seconds_does_not_pay_it_again()
    {
        using (RulesWorld first = Run(Start))
        {
            first.Put(3, 10);
        }
        long collected;
        using (RulesWorld second = Run(Start.AddHours(2)))
        {
            second.Host.Advance(1);
            collected = second.Player.CollectOfflineEarn();
            second.Host.Advance(1);
        }

        using RulesWorld third = Run(Start.AddHours(2).AddSeconds(3));

        Assert.Equal(Earned(2 * 3600), collected);
        Assert.Equal(0, third.Player.mOfflineEarn);
    }

    [Fact]
    public void The_stamp_is_stored_as_soon_as_the_services_load_and_never_moves_back()
    {
        using RulesWorld game = Run(Start);
        Assert.Equal(Start, LocalCache.GetDateTime(LocalCache.LastExit, default).ToUniversalTime());

        game.Host.Now = Start.AddHours(-5);
        game.Host.Advance(6);

        Assert.Equal(Start, LocalCache.GetDateTime(LocalCache.LastExit, default).ToUniversalTime());
        Assert.Equal(Start, game.Player.LastExit);
    }

    [Theory]
    // Earlier builds stored the local time with its offset: 11:00 at +01:00 is 10:00 UTC, two hours before noon UTC.
    [InlineData("2026-12-23T11:00:00.0000000+01:00", 2 * 3600)]
    [InlineData("2026-12-23T10:00:00.0000000Z", 2 * 3600)]
    public void A_stamp_of_an_earlier_build_is_read_at_the_moment_it_names(string stored, int away)
    {
        using (var seed = new RulesWorld(SqliteKeyValueStore.Open(_file), now: Start))
        {
            seed.Put(3, 10);
            LocalCache.SetString(LocalCache.LastExit, stored);
        }

        using RulesWorld game = Run(Start);

        Assert.Equal(Earned(away), game.Player.mOfflineEarn);
    }

    private static long Earned(double seconds) => (long)(0.3f * (Speed * seconds));

    /// <summary>One run of the game on the test's store, its clock at <paramref name="utc"/> in the zone (UTC unless given).</summary>
    private RulesWorld Run(DateTime utc, TimeZoneInfo? zone = null)
    {
        if (zone is null)
        {
            // The host's own clock runs in UTC and moves with its frames.
            return new RulesWorld(SqliteKeyValueStore.Open(_file), now: DateTime.SpecifyKind(utc, DateTimeKind.Unspecified));
        }
        var game = new RulesWorld(SqliteKeyValueStore.Open(_file), boot: false);
        game.Host.World.WallClock = new ManualWallClock(default, zone) { UtcNow = utc };
        game.Boot();
        return game;
    }

    private static DateTime Parse(string utc) =>
        DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

    private static DateTime LocalAt(DateTime utc, TimeZoneInfo zone) =>
        new ManualWallClock(default, zone) { UtcNow = utc }.Now;

    /// <summary>Central European time: UTC+1, summer time from the last Sunday of March 02:00 to the last Sunday of October 03:00.</summary>
    private static TimeZoneInfo CentralEurope()
    {
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Test/Central Europe", TimeSpan.FromHours(1), "Central Europe", "CET", "CEST", [rule]);
    }
}
