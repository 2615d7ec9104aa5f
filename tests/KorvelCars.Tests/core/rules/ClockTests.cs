/*
 * Checks three countdowns that the caller drives by passing elapsed seconds to Tick, which returns
 * true on the step where the time runs out. After that the speed-up clock rests at zero, the
 * payment clock begins its next second, and the box clock stays quiet until it is started again.
 */
using KorvelCars.Core.Rules;

namespace KorvelCars.Tests.Core.Rules;

public sealed class ClockTests
{
    /// <summary>
    /// Landing on zero (0.5 less 0.5) and passing it (0.25 less 1) both end at 0. A clock already
    /// at 0 or below keeps its value and reports no end.
    /// </summary>
    [Theory]
    // rest, step, ended, rest after, factor after
    [InlineData(2f, 0.5f, false, 1.5f, 2)]
    [InlineData(0.5f, 0.5f, true, 0f, 1)]
    [InlineData(0.25f, 1f, true, 0f, 1)]
    [InlineData(0f, 1f, false, 0f, 1)]
    [InlineData(-3f, 1f, false, -3f, 1)]
    public void The_speed_up_runs_down_ends_once_at_zero_and_doubles_only_while_it_runs(float rest, float step, bool ended, float after, int factor)
    {
        var clock = new SpeedUpClock { Rest = rest };

        Assert.Equal(ended, clock.Tick(step));
        Assert.Equal(after, clock.Rest, 4);
        Assert.Equal(factor, clock.EarnFactor);
    }

    /// <summary>
    /// A zero or negative duration is refused and leaves the 5 seconds running; 120 gives 120, not
    /// 125.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5f)]
    [InlineData(-1, false, 5f)]
    [InlineData(120, true, 120f)]
    public void A_speed_up_restarts_the_time_rather_than_adding_to_it(int duration, bool started, float rest)
    {
        var clock = new SpeedUpClock { Rest = 5f };

        Assert.Equal(started, clock.Start(duration));
        Assert.Equal(rest, clock.Rest);
    }

    [Fact]
    public void A_payment_falls_due_once_a_second_and_the_overshoot_of_a_frame_is_dropped()
    {
        var clock = new PaymentClock();
        var due = new List<bool>();
        foreach (float step in new[] { 0.6f, 0.6f, 0.3f, 0.6f, 0.1f })
        {
            due.Add(clock.Tick(step));
        }
        // Counting down from 1 gives 0.4, then -0.2, which is due and resets to 1, then 0.7, 0.1
        // and 0. Carrying the 0.2 over would make the fourth step due instead.
        Assert.Equal([false, true, false, false, true], due);
        Assert.Equal(1f, clock.Count);
    }

    [Fact]
    public void The_box_clock_stays_off_until_started_and_falls_due_once_at_the_end_of_its_count()
    {
        var clock = new BoxClock();
        Assert.False(clock.Tick(1000f));

        clock.Start(60f);
        Assert.False(clock.Tick(59f));
        Assert.True(clock.Tick(1f));
        Assert.False(clock.Tick(1f));

        clock.Start(900f);
        Assert.Equal(900f, clock.Count);
    }
}
