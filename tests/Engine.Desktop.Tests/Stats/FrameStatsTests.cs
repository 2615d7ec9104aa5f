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
        double[] ms = [10, 1, 9, 2, 8, 3, 7, 4, 6, 5];
        Assert.Equal(expected, FrameStats.Percentile(ms, p));
    }

    [Fact]
    public void Warm_up_frames_stay_out_of_the_figures()
    {
        var stats = new FrameStats(capacity: 1000);
        long slow = System.Diagnostics.Stopwatch.Frequency; // one second
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            stats.Record(slow, drawCalls: 0, textureSwitches: 0, allocatedBytes: 1 << 20);
        }
        for (int i = 0; i < 200; i++)
        {
            stats.Record(slow / 1000, drawCalls: 40, textureSwitches: 3, allocatedBytes: 0);
        }
        Assert.Equal(1.0, stats.WorkPercentile(99), 6);
        Assert.Contains("allocated per frame after start-up: 0.0 bytes", stats.Report());
        Assert.Contains("draw calls per frame: 40.0, texture switches 3.0", stats.Report());
        Assert.Contains("frames that allocated: 0 of 200, the largest 0 bytes", stats.Report());
    }

    [Fact]
    public void The_frames_that_allocated_are_counted_apart_from_the_mean()
    {
        var stats = new FrameStats(capacity: 1000);
        for (int i = 0; i < FrameStats.WarmUpFrames + 300; i++)
        {
            long bytes = i < FrameStats.WarmUpFrames ? 1 << 20 : i % 100 == 0 ? 3000 : 0;
            stats.Record(1, drawCalls: 1, textureSwitches: 1, allocatedBytes: bytes);
        }
        string report = stats.Report();
        Assert.Contains("allocated per frame after start-up: 30.0 bytes (9000 in all)", report);
        Assert.Contains("frames that allocated: 3 of 300, the largest 3000 bytes", report);
    }
}
