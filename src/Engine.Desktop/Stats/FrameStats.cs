using System.Diagnostics;

namespace Engine.Desktop.Stats;

/// <summary>
/// Frame figures of a windowed run: the time of the game's own work per frame (update and draw submission,
/// not the wait for the next frame), draw calls and the texture switches among them, bytes allocated per
/// frame and memory. Frames are kept in
/// arrays sized up front, so recording allocates nothing.
/// </summary>
public sealed class FrameStats(int capacity = 60 * 60 * 10)
{
    /// <summary>Frames at the start left out of the figures: loading, first texture uploads, JIT.</summary>
    public const int WarmUpFrames = 120;

    private readonly double[] _workMs = new double[capacity];
    private readonly int[] _drawCalls = new int[capacity];
    private readonly int[] _textureSwitches = new int[capacity];
    private readonly long[] _allocated = new long[capacity];
    private int _count;

    public int Frames => _count;

    /// <summary>Milliseconds from process start to the end of the first frame.</summary>
    public double FirstFrameMs { get; private set; }

    public void Record(long workTicks, int drawCalls, int textureSwitches, long allocatedBytes)
    {
        if (_count == 0)
        {
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        if (_count < _workMs.Length)
        {
            _workMs[_count] = workTicks * 1000.0 / Stopwatch.Frequency;
            _drawCalls[_count] = drawCalls;
            _textureSwitches[_count] = textureSwitches;
            _allocated[_count] = allocatedBytes;
            _count++;
        }
    }

    /// <summary>The p-th percentile (0-100) of the work times after the warm-up.</summary>
    public double WorkPercentile(double p) => Percentile(_workMs.AsSpan(Skip, _count - Skip), p);

    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.Length == 0)
        {
            return 0;
        }
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest value with at least p percent of the values at or below it.
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Report()
    {
        int n = _count - Skip;
        double draws = 0;
        double switches = 0;
        long bytes = 0;
        int allocating = 0;
        long largest = 0;
        for (int i = Skip; i < _count; i++)
        {
            draws += _drawCalls[i];
            switches += _textureSwitches[i];
            bytes += _allocated[i];
            allocating += _allocated[i] > 0 ? 1 : 0;
            largest = Math.Max(largest, _allocated[i]);
        }
        // The system keeps the peak; reading the working set allocates, so it is not sampled while frames run.
        long resident = Environment.WorkingSet;
        long peak;
        using (Process self = Process.GetCurrentProcess())
        {
            peak = Math.Max(resident, self.PeakWorkingSet64);
        }
        return string.Join(
            Environment.NewLine,
            $"frames: {_count} ({n} after {Skip} warm-up frames)",
            $"frame work (update + draw submission): median {WorkPercentile(50):0.000} ms, p99 {WorkPercentile(99):0.000} ms",
            $"draw calls per frame: {(n > 0 ? draws / n : 0):0.0}, texture switches {(n > 0 ? switches / n : 0):0.0}",
            $"allocated per frame after start-up: {(n > 0 ? (double)bytes / n : 0):0.0} bytes ({bytes} in all)",
            // The mean mixes one-off costs (a screen built, art drawn the first time) with the steady frames.
            $"frames that allocated: {allocating} of {n}, the largest {largest} bytes",
            $"memory: resident {resident / (1024.0 * 1024.0):0.0} MB (peak {peak / (1024.0 * 1024.0):0.0} MB), managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB",
            $"first frame: {FirstFrameMs:0} ms after process start");
    }

    private int Skip => Math.Min(WarmUpFrames, _count / 2);
}
