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
            stats.Record(slow, drawCalls: 0, allocatedBytes: 1 << 20);
        }
        for (int i = 0; i < 200; i++)
        {
            stats.Record(slow / 1000, drawCalls: 40, allocatedBytes: 0);
        }
        Assert.Equal(1.0, stats.WorkPercentile(99), 6);
        Assert.Contains("allocated per frame after start-up: 0.0 bytes", stats.Report());
        Assert.Contains("draw calls per frame: 40.0", stats.Report());
    }
}
