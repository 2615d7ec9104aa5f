/*
 * Checks the frame timing figures: percentiles, start-up logging, what is left out of the
 * measurement, and the text of the report. The tests feed Record with made-up durations in
 * Stopwatch ticks, so no real time is measured, then read percentiles or search the report for
 * exact phrases. A new FrameStats ignores its first WarmUpFrames records in the figures; calling
 * Restart begins a measurement without that warm-up. Tests therefore either record the warm-up
 * first or restart.
 */
using Engine.Desktop.Stats;

namespace Engine.Desktop.Tests.Stats;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 5.0)]
    [InlineData(99, 10.0)]
    [InlineData(90, 9.0)]
    [InlineData(0, 1.0)]
    public void Percentiles_take_the_nearest_rank(double p, double expected)
    {
        // Out of order on purpose, so Percentile has to rank the values itself. With ten values,
        // 99 percent is rank 9.9, taken up to the tenth, and 0 percent takes the first.
        double[] ms = [10, 1, 9, 2, 8, 3, 7, 4, 6, 5];
        Assert.Equal(expected, FrameStats.Percentile(ms, p));
    }

    [Fact]
    public void The_long_frames_of_the_start_up_are_logged_with_their_number_and_the_later_ones_are_not()
    {
        var lines = new List<string>();
        void Listen(Engine.Core.LogLevel level, string line) => lines.Add(line);
        // The event is static and outlives the test, so the handler must come off in the finally
        // block or it would go on collecting other tests' lines.
        Engine.Core.Log.Written += Listen;
        try
        {
            var stats = new FrameStats(capacity: 1000);
            // Stopwatch ticks in one millisecond, the unit Record expects.
            long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
            for (int i = 0; i < FrameStats.StartUpFrames + 10; i++)
            {
                // Two slow frames fall within the start-up and one comes five frames after its
                // end; only the first two may be logged.
                bool slow = i is 0 or 14 or FrameStats.StartUpFrames + 5;
                stats.Record(slow ? 62 * ms : 16 * ms, drawCalls: 1, textureSwitches: 0, allocatedBytes: 0);
            }
            // Other code may write to the shared log as well, so only lines with this prefix are
            // compared.
            Assert.Equal(["Start-up frame 0 took 62.0 ms of work", "Start-up frame 14 took 62.0 ms of work"], lines.Where(l => l.StartsWith("Start-up frame", StringComparison.Ordinal)));
        }
        finally
        {
            Engine.Core.Log.Written -= Listen;
        }
    }

    [Fact]
    public void Warm_up_frames_stay_out_of_the_figures()
    {
        var stats = new FrameStats(capacity: 1000);
        long slow = System.Diagnostics.Stopwatch.Frequency; // one second
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            // A warm-up frame is made a thousand times slower than a measured one and allocates a
            // mebibyte, so that leaks stand out.
            stats.Record(slow, drawCalls: 0, textureSwitches: 0, allocatedBytes: 1 << 20);
        }
        for (int i = 0; i < 200; i++)
        {
            stats.Record(slow / 1000, drawCalls: 40, textureSwitches: 3, allocatedBytes: 0);
        }
        Assert.Equal(1.0, stats.WorkPercentile(99), 6);
        Assert.Contains("allocated per frame after start-up: 0.0 bytes", stats.Report());
        Assert.Contains("draw calls per frame: 40.0, texture switches 3.0", stats.Report());
        // This is the sharper check: one leaked warm-up frame would not move the 99th percentile
        // of 201 frames, but it would change the count and the largest allocation.
        Assert.Contains("frames that allocated: 0 of 200, the largest 0 bytes", stats.Report());
    }

    [Theory]
    [InlineData(10_000, 2_999)] // the arrays grow past their first size and keep every frame
    [InlineData(1_500, 1_379)] // frames past the capacity are left out
    public void Frames_are_kept_as_the_run_grows_up_to_the_capacity(int capacity, double slowestMs)
    {
        // Warm-up frames use up capacity too. With 1,500 places the slowest kept frame is number
        // 1,379, so 1,380 measured frames fit beside 120 of warm-up.
        var stats = new FrameStats(capacity);
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            stats.Record(0, drawCalls: 0, textureSwitches: 0, allocatedBytes: 0);
        }
        for (int i = 0; i < 3000; i++)
        {
            // Frame i takes i milliseconds, so the slowest figure tells which frame was the last
            // one kept.
            stats.Record(i * ms, drawCalls: 2, textureSwitches: 1, allocatedBytes: 0);
        }
        Assert.Equal(slowestMs, stats.WorkPercentile(100), 6);
        Assert.Equal(0, stats.WorkPercentile(0), 6);
        Assert.Contains("draw calls per frame: 2.0, texture switches 1.0", stats.Report());
    }

    [Fact]
    public void The_frames_that_allocated_are_counted_apart_from_the_mean()
    {
        var stats = new FrameStats(capacity: 1000);
        for (int i = 0; i < FrameStats.WarmUpFrames + 300; i++)
        {
            // Any 300 frames in a row hold exactly three multiples of 100, whatever the warm-up
            // length: 3 * 3000 = 9000 bytes, or 30 a frame on average.
            long bytes = i < FrameStats.WarmUpFrames ? 1 << 20 : i % 100 == 0 ? 3000 : 0;
            stats.Record(1, drawCalls: 1, textureSwitches: 1, allocatedBytes: bytes);
        }
        string report = stats.Report();
        Assert.Contains("allocated per frame after start-up: 30.0 bytes (9000 in all)", report);
        Assert.Contains("frames that allocated: 3 of 300, the largest 3000 bytes", report);
    }

    [Fact]
    public void A_mark_restarts_the_figures_with_no_warm_up_and_keeps_the_first_frame()
    {
        var stats = new FrameStats(capacity: 1000);
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        // The first frame is the longest of all, so it would win the longest-frame line if it were
        // not left out.
        stats.Record(500 * ms, drawCalls: 1, textureSwitches: 0, allocatedBytes: 0, endTimestamp: 1);
        double firstFrame = stats.FirstFrameMs;
        for (int i = 0; i < 50; i++)
        {
            // The first record is frame 0, so the one at i = 20 is frame 21, the number the report
            // must give.
            stats.Record((i == 20 ? 300 : 100) * ms, drawCalls: 1, textureSwitches: 0, allocatedBytes: 1000);
        }
        // Restart drops the earlier timings and allocations from the figures, but the first
        // frame's time and the longest later frame survive it.
        stats.Restart();
        for (int i = 0; i < 10; i++)
        {
            // Ten frames with equal counts, so the averages in the report must equal the values
            // passed here.
            stats.Record(2 * ms, drawCalls: 7, textureSwitches: 0, allocatedBytes: 0, drawn: new DrawCounts(30, 4, 20, 6, 2.5f));
        }
        string report = stats.Report(sprites: 12, spritePixels: 4096);
        Assert.Equal(firstFrame, stats.FirstFrameMs);
        Assert.Equal(2.0, stats.WorkPercentile(99), 6);
        Assert.Contains("frames: 10 (10 measured from the script's mark)", report);
        Assert.Contains("draw calls per frame: 7.0", report);
        Assert.Contains("drawn per frame: 30.0 quads, 4.0 labels of 20.0 glyphs, 6.0 sprites, covering 2.50 canvases", report);
        Assert.Contains("sprites: 12 pictures of 4096 pixels in all", report);
        Assert.Contains("allocated per frame after start-up: 0.0 bytes", report);
        // The stall before the mark still shows; the first frame, longer still, does not count as one.
        Assert.Contains("longest frame after the first: 300.0 ms of work, frame 21", report);
    }

    [Fact]
    public void The_methods_compiled_by_the_first_frame_are_kept_apart_from_those_compiled_after_it()
    {
        var stats = new FrameStats(capacity: 1000);
        // The count for the first frame is taken during this call, so the count read on the next
        // line can only be equal or higher.
        stats.Record(1, drawCalls: 1, textureSwitches: 0, allocatedBytes: 0);
        long byTheFirstFrame = System.Runtime.JitInfo.GetCompiledMethodCount();
        // A method never run before is compiled now, after the first frame.
        Assert.Equal(3, CompiledAfterTheFirstFrame(new Pair(1, 2)));
        long afterIt = System.Runtime.JitInfo.GetCompiledMethodCount();
        stats.Record(1, drawCalls: 1, textureSwitches: 0, allocatedBytes: 0);

        // Group 1 is the count up to the first frame and group 2 the count in all.
        var figures = System.Text.RegularExpressions.Regex.Match(
            stats.Report(), @"compiled at run time: (\d+) methods in \d+ ms by the first frame \(\d+ ms of it on the frame loop's thread\), (\d+) in \d+ ms in all");
        Assert.True(figures.Success, stats.Report());
        Assert.True(afterIt > byTheFirstFrame);
        // The runtime counts methods for the whole process and other threads may compile
        // meanwhile, so the figures are checked against bounds, not exact numbers.
        Assert.InRange(long.Parse(figures.Groups[1].Value), 1, byTheFirstFrame);
        Assert.True(long.Parse(figures.Groups[2].Value) >= afterIt, figures.Value);
    }

    private readonly record struct Pair(int A, int B);

    /// <summary>
    /// Inlined into the caller, the method would not be compiled on its own at the call, and the
    /// count might not rise.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int CompiledAfterTheFirstFrame(Pair pair) => pair.A + pair.B;

    [Fact]
    public void The_frame_time_is_the_whole_turn_between_frame_ends_waits_included()
    {
        var stats = new FrameStats(capacity: 1000);
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        long end = 1000 * ms;
        stats.Restart();
        for (int i = 0; i < 11; i++)
        {
            // One millisecond of work in a frame of sixteen: the rest is the wait.
            end += 16 * ms;
            // The end stamps lie 16 ms apart while the work is 1 ms, so the loop figure must come
            // from the gap between ends and the work figure from the duration.
            stats.Record(1 * ms, drawCalls: 1, textureSwitches: 0, allocatedBytes: 0, endTimestamp: end);
        }
        Assert.Equal(1.0, stats.WorkPercentile(50), 6);
        Assert.Equal(16.0, stats.LoopPercentile(50), 6);
    }

    [Fact]
    public void The_split_of_the_frame_work_shows_each_part_s_median_apart()
    {
        var stats = new FrameStats(capacity: 1000);
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        // Five frames would vanish in the warm-up; restarting makes them count from the first.
        stats.Restart();
        for (int i = 0; i < 5; i++)
        {
            // The draw walk is slow in one frame only: its median stays, and no part borrows another's time.
            var split = new FrameSplit(Input: 0, Begin: 1 * ms, Update: 2 * ms, Draw: (i == 3 ? 40 : 3) * ms, Flush: 4 * ms);
            stats.Record(10 * ms, drawCalls: 1, textureSwitches: 0, allocatedBytes: 0, split: split);
        }
        Assert.Contains(
            "frame work split (medians): input 0.000 ms, begin 1.000 ms, update 2.000 ms, draw walk 3.000 ms, flush 4.000 ms",
            stats.Report());
    }
}
