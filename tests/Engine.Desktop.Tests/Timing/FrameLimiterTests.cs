/*
 * Drives FrameLimiter with a made-up clock, so no test sleeps or depends on the machine's speed.
 * Each simulated frame asks WaitAfterFrame for the wait at the end of its work, moves the clock
 * on, then reports the time to FrameDone. The three tests differ in how long frames take and
 * whether the limiter is uncapped, and each ends by checking the mode it settled in.
 */
using Engine.Desktop.Timing;

namespace Engine.Desktop.Tests.Timing;

public class FrameLimiterTests
{
    // 60 000 ticks a second: a frame at 60 a second is 1 000 ticks.
    private const long Second = 60_000;
    private const long Period = Second / 60;
    private const long Work = 240;

    [Fact]
    public void Without_vsync_every_frame_from_the_first_takes_one_period()
    {
        var limiter = new FrameLimiter(60, uncapped: false, Second);
        long now = 5 * Period;
        var frames = new List<long>();
        // Three times the frames of a first vsync verdict, so frames before and after it are
        // covered.
        for (int frame = 0; frame < 3 * (VsyncCheck.StartFrames + VsyncCheck.Window); frame++)
        {
            long start = now;
            long end = start + Work;
            // Once the schedule runs, 240 ticks of work leave a wait of 760.
            now = end + limiter.WaitAfterFrame(end);
            limiter.FrameDone(now);
            frames.Add(now - start);
        }
        // The first frame starts the schedule; every later one, judged or not yet, is held to the rate.
        Assert.All(frames.Skip(1), length => Assert.Equal(Period, length));
        Assert.Equal(FrameLimit.Sleep, limiter.Mode);
    }

    [Fact]
    public void With_vsync_the_limiter_never_adds_a_wait_to_the_swap()
    {
        var limiter = new FrameLimiter(60, uncapped: false, Second);
        long now = 5 * Period;
        for (int frame = 0; frame < 3 * (VsyncCheck.StartFrames + VsyncCheck.Window); frame++)
        {
            // The swap returns at the next refresh of the display.
            long end = ((now + Work) / Period + 1) * Period;
            // From 5000 the swap returns at (5240 / 1000 + 1) * 1000 = 6000, a full period, so
            // nothing is left to wait.
            Assert.Equal(0, limiter.WaitAfterFrame(end));
            now = end;
            limiter.FrameDone(now);
        }
        Assert.Equal(FrameLimit.Vsync, limiter.Mode);
    }

    [Fact]
    public void Uncapped_frames_never_wait()
    {
        var limiter = new FrameLimiter(60, uncapped: true, Second);
        long now = Period;
        for (int frame = 0; frame < 2 * (VsyncCheck.StartFrames + VsyncCheck.Window); frame++)
        {
            now += Work;
            // A capped limiter would have to fill up these 240-tick frames.
            Assert.Equal(0, limiter.WaitAfterFrame(now));
            limiter.FrameDone(now);
        }
        Assert.Equal(FrameLimit.Uncapped, limiter.Mode);
    }
}
