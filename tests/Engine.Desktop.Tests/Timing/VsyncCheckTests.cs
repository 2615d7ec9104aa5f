/*
 * Feeds frame lengths to VsyncCheck and checks when it decides whether the display holds the
 * frames back. The first StartFrames lengths are ignored, then each group of Window lengths is
 * judged by its median. Holds returns the current answer after every frame, so the loops must run
 * to the end of a window to see a new one.
 */
using Engine.Desktop.Timing;

namespace Engine.Desktop.Tests.Timing;

public class VsyncCheckTests
{
    private const long Period = 16_667;

    /// <summary>
    /// 13 000 is 78% of the period and still holds, 12 000 is 72% and does not. Frames of about two
    /// periods hold too.
    /// </summary>
    [Theory]
    // The frame length the display leaves, and whether that is vsync holding.
    [InlineData(16_600, true)]
    [InlineData(33_300, true)]
    [InlineData(13_000, true)]
    [InlineData(2_000, false)]
    [InlineData(12_000, false)]
    public void A_window_of_frames_shows_whether_the_display_holds_them(long frame, bool holds)
    {
        var check = new VsyncCheck(Period);
        bool answer = true;
        for (int i = 0; i < VsyncCheck.StartFrames + VsyncCheck.Window; i++)
        {
            // Asserted before each call, so the decision must come with the last frame of the
            // window and no sooner.
            Assert.False(check.Decided);
            answer = check.Holds(frame);
        }
        Assert.True(check.Decided);
        Assert.Equal(holds, answer);
        // The median is reported only when vsync is missing; here all frames are equal, so it is
        // the frame length itself.
        Assert.Equal(holds ? 0 : frame, check.MissingMedian);
    }

    [Fact]
    public void The_slow_first_frames_and_a_few_stalls_do_not_decide()
    {
        var check = new VsyncCheck(Period);
        // Window opening and JIT: long frames that prove nothing.
        for (int i = 0; i < VsyncCheck.StartFrames; i++)
        {
            Assert.True(check.Holds(500_000));
        }
        // Then fast frames, a few of them stalled: the median still shows no vsync.
        bool answer = true;
        for (int i = 0; i < VsyncCheck.Window; i++)
        {
            // One frame in ten stalls, too few to move the median from 1 500.
            answer = check.Holds(i % 10 == 0 ? 100_000 : 1_500);
        }
        Assert.False(answer);
        Assert.Equal(1_500, check.MissingMedian);
    }

    [Fact]
    public void Once_missing_it_stays_missing_so_the_fall_back_happens_once()
    {
        var check = new VsyncCheck(Period);
        for (int i = 0; i < VsyncCheck.StartFrames + VsyncCheck.Window; i++)
        {
            check.Holds(1_000);
        }
        for (int i = 0; i < 3 * VsyncCheck.Window; i++)
        {
            // Full-period frames would pass in a new check, but here the answer stays false and
            // the first median is kept.
            Assert.False(check.Holds(Period));
        }
        Assert.Equal(1_000, check.MissingMedian);
    }

    [Fact]
    public void Vsync_lost_later_is_found_at_the_window_that_shows_it()
    {
        var check = new VsyncCheck(Period);
        for (int i = 0; i < VsyncCheck.StartFrames + 2 * VsyncCheck.Window; i++)
        {
            Assert.True(check.Holds(Period));
        }
        bool answer = true;
        // The loop above ended on a window boundary, so these frames fill exactly one window, and
        // only its last answer counts.
        for (int i = 0; i < VsyncCheck.Window; i++)
        {
            answer = check.Holds(900);
        }
        Assert.False(answer);
    }
}
