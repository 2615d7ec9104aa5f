/*
 * Covers the player's level, the tutorial state and the login and exit stamps. The boot reads
 * these from the store, so tests of stored values seed them first and boot afterwards. The exit
 * stamp is also renewed while the game runs, which the tests drive by advancing the host clock.
 */
using Korvel;
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public class PlayerProfileTests
{
    [Fact]
    public void A_fresh_install_is_level_1_before_the_tutorial_and_on_its_first_start_of_the_day()
    {
        using var game = new RulesWorld();

        Assert.Equal(1, game.Player.Level);
        Assert.Equal(0, game.Player.GuideState);
        Assert.False(game.Player.GuidePassed);
        Assert.True(game.Player.mIsFirstLoginToday);
        Assert.Equal(game.Host.Now, LocalCache.GetDateTime(LocalCache.LastLogin, default));
    }

    /// <summary>
    /// Dates are compared, not elapsed hours. Counted from noon, 11 hours back is still today,
    /// while 12 hours ahead is tomorrow, as after a clock was set back. The 31-day case can fall on
    /// the same day number of another month, so comparing day numbers alone would not do.
    /// </summary>
    [Theory]
    [InlineData(-2, false)]
    [InlineData(-11, false)]
    [InlineData(12, true)]
    [InlineData(-24 * 31, true)]
    [InlineData(-30, true)]
    public void A_start_is_the_first_of_the_day_when_the_last_one_was_on_another_day(int hoursSinceLastStart, bool first)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetDateTime(LocalCache.LastLogin, game.Host.Now.AddHours(hoursSinceLastStart));

        game.Boot();

        Assert.Equal(first, game.Player.mIsFirstLoginToday);
    }

    /// <summary>
    /// Both conditions are needed: a level above 1 without the drive, or the drive at level 1,
    /// leaves the tutorial open.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(5, false, false)]
    [InlineData(5, true, true)]
    public void The_tutorial_is_passed_once_the_level_is_above_1_and_a_car_has_driven(int level, bool drove, bool passed)
    {
        using var game = new RulesWorld();
        game.AtLevel(level);
        if (drove)
        {
            game.Player.CompletedGuideTrack();
        }

        Assert.Equal(passed, game.Player.GuidePassed);
    }

    [Fact]
    public void The_track_step_is_announced_once_per_player_life()
    {
        using var game = new RulesWorld();
        game.Watch(NoticeEvent.GuidePassed);

        game.Player.CompletedGuideTrack();
        // The repeat must stay silent, so listeners can treat the notice as a one-time event.
        game.Player.CompletedGuideTrack();

        Assert.Equal("GuidePassed", string.Join(" ", game.Posts));
        Assert.Equal(1, LocalCache.GetInt(LocalCache.GuideTrack, 0));
    }

    [Fact]
    public void The_last_exit_stamp_runs_5_seconds_ahead_of_the_last_stamp()
    {
        using var game = new RulesWorld();
        DateTime start = game.Host.Now;

        // After 12 seconds the expected stamp is 15 seconds past the start, which fits a last
        // stamp at 10 seconds plus the lead of 5. The range leaves a tenth of a second for frame
        // steps.
        game.Host.Advance(12);

        DateTime stamped = LocalCache.GetDateTime(LocalCache.LastExit, default);
        Assert.InRange((stamped - start).TotalSeconds, 14.9, 15.1);
    }

    /// <summary>
    /// The table runs from 1 to 25, so 0 and -7 become 1 and 40 becomes 25. Without this, a later
    /// row lookup would have no row to find.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(40, 25)]
    public void A_stored_level_outside_the_table_counts_as_its_nearest_level(int stored, int level)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetInt(LocalCache.Level, stored);

        game.Boot();

        Assert.Equal(level, game.Player.Level);
    }

    [Fact]
    public void The_profile_made_before_the_boot_does_not_stamp_over_the_last_exit()
    {
        using var game = new RulesWorld(boot: false);
        DateTime lastExit = game.Host.Now.AddHours(-2);
        LocalCache.SetDateTime(LocalCache.LastExit, lastExit);
        // Creates the profile ahead of the boot. Eight seconds are enough for a stamp to fall due,
        // and one written now would wipe out the absence that offline income is worked out from.
        _ = PlayerService.Instance;

        game.Host.Advance(8);

        Assert.Equal(lastExit, LocalCache.GetDateTime(LocalCache.LastExit, default));
    }
}
