using Engine.Desktop.Timing;

namespace Engine.Desktop.Tests.Timing;

public class FramePacerTests
{
    // A clock of 1000 ticks a second makes a 60 fps period 16 ticks.
    private const long Second = 1000;

    [Fact]
    public void Frames_that_take_no_time_wait_out_the_whole_period()
    {
        var pacer = new FramePacer(60, Second);
        long now = 5000;
        Assert.Equal(0, pacer.WaitAfterFrame(now));
        for (int frame = 0; frame < 10; frame++)
        {
            long wait = pacer.WaitAfterFrame(now);
            Assert.Equal(pacer.Period, wait);
            now += wait;
        }
    }

    [Theory]
    // Frame work in ticks against waits: the wait tops each frame up to the period.
    [InlineData(4, 12)]
    [InlineData(15, 1)]
    [InlineData(16, 0)]
    public void The_wait_is_what_the_frame_left_of_its_period(long work, long wait)
    {
        var pacer = new FramePacer(60, Second);
        long now = 1000;
        now += pacer.WaitAfterFrame(now);
        Assert.Equal(wait, pacer.WaitAfterFrame(now + work));
    }

    [Fact]
    public void A_sleep_that_wakes_early_is_made_up_by_the_next_frame_so_the_rate_holds()
    {
        var pacer = new FramePacer(60, Second);
        long now = 1;
        now += pacer.WaitAfterFrame(now);
        long start = now;
        for (int frame = 0; frame < 60; frame++)
        {
            // Every sleep wakes 3 ticks early.
            now += Math.Max(0, pacer.WaitAfterFrame(now) - 3);
        }
        // 60 frames took 60 periods, less only the last early wake-up.
        Assert.InRange(now - start, 60 * pacer.Period - 3, 60 * pacer.Period);
    }

    [Fact]
    public void A_late_frame_starts_a_new_schedule_instead_of_rushing_the_next_frames()
    {
        var pacer = new FramePacer(60, Second);
        long now = 1;
        now += pacer.WaitAfterFrame(now);
        // A stall of five periods (a screen built, a save on a slow disk).
        now += 5 * pacer.Period;
        Assert.Equal(0, pacer.WaitAfterFrame(now));
        Assert.Equal(pacer.Period, pacer.WaitAfterFrame(now));
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(60, 0)]
    public void A_rate_or_clock_of_zero_is_refused(int fps, long ticks) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(fps, ticks));
}
