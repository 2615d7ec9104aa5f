using System.Diagnostics;

namespace Engine.Desktop.Stats;

/// <summary>
/// Frame figures of a windowed run: the time of the game's own work per frame (update and draw submission,
/// not the wait for the next frame), the whole turn of the loop, draw calls and the texture switches among
/// them, what was drawn, bytes allocated per frame, processor time and memory. Frames are kept in arrays
/// that double as they fill, up to <c>capacity</c> frames (ten minutes at 60 a second by default): every
/// run keeps them, so a short one holds a few hundred kilobytes, not the ten minutes' three megabytes; a
/// frame that grows them allocates after its own figures are taken.
/// </summary>
public sealed class FrameStats(int capacity = 60 * 60 * 10)
{
    /// <summary>Frames at the start left out of the figures: loading, first texture uploads, JIT.</summary>
    public const int WarmUpFrames = 120;

    /// <summary>The frames of the start-up (ten seconds at 60 a second) whose long work is logged.</summary>
    public const int StartUpFrames = 600;

    /// <summary>Work above this costs the start-up a frame: the loading bar moves a step per frame, not per second.</summary>
    public const double LongFrameMs = 1000.0 / 60;

    /// <summary>The log line of a long frame of the start-up: its number and its work.</summary>
    public const string LongStartUpFrameLine = "Start-up frame {0} took {1:0.0} ms of work";

    private const int FirstCapacity = 1024;

    private double[] _workMs = [];
    private double[] _loopMs = [];
    private int[] _drawCalls = [];
    private int[] _textureSwitches = [];
    private DrawCounts[] _drawn = [];
    private long[] _allocated = [];
    private FrameSplit[] _split = [];
    private int _count;
    private int _recorded;
    private double _longestMs;
    private int _longestFrame;
    private long _lastFrameEnd;
    private bool _restarted;
    private TimeSpan _cpuAtMark = ProcessorTime();
    private TimeSpan? _threadAtMark = ThreadTime.Now();
    private long _compiledByFirstFrame;
    private TimeSpan _compilingByFirstFrame;
    private TimeSpan _loopCompilingByFirstFrame;

    public int Frames => _count;

    /// <summary>The most work a frame took after the first, whatever was measured: a stall shows here.</summary>
    public double LongestFrameMs => _longestMs;

    /// <summary>Milliseconds from process start to the end of the first frame.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Records a frame that ended at <paramref name="endTimestamp"/> (a <see cref="Stopwatch"/> timestamp); 0 takes the time now.</summary>
    public void Record(long workTicks, int drawCalls, int textureSwitches, long allocatedBytes, DrawCounts drawn = default, long endTimestamp = 0, FrameSplit split = default)
    {
        long end = endTimestamp != 0 ? endTimestamp : Stopwatch.GetTimestamp();
        if (FirstFrameMs == 0)
        {
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            // What the runtime still compiled on the way, on every thread: code compiled ahead of time is not counted.
            (_compiledByFirstFrame, _compilingByFirstFrame) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
            _loopCompilingByFirstFrame = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        }
        double workMs = workTicks * 1000.0 / Stopwatch.Frequency;
        // Where the start loses time, frame by frame; a frame this long is rare, so is the line's text.
        if (_recorded < StartUpFrames && workMs > LongFrameMs)
        {
            Engine.Core.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LongStartUpFrameLine, _recorded, workMs));
        }
        // The first frame opens the window and compiles the loop; a stall is a later frame that takes long.
        if (_recorded > 0 && workMs > _longestMs)
        {
            (_longestMs, _longestFrame) = (workMs, _recorded);
        }
        _recorded++;
        if (_count == _workMs.Length && _count < capacity)
        {
            Grow(Math.Min(capacity, Math.Max(FirstCapacity, 2 * _count)));
        }
        if (_count < _workMs.Length)
        {
            _workMs[_count] = workMs;
            // The first frame recorded has no frame before it: its turn is its work.
            _loopMs[_count] = _lastFrameEnd != 0 ? (end - _lastFrameEnd) * 1000.0 / Stopwatch.Frequency : workMs;
            _drawCalls[_count] = drawCalls;
            _textureSwitches[_count] = textureSwitches;
            _drawn[_count] = drawn;
            _allocated[_count] = allocatedBytes;
            _split[_count] = split;
            _count++;
        }
        _lastFrameEnd = end;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _workMs, size);
        Array.Resize(ref _loopMs, size);
        Array.Resize(ref _drawCalls, size);
        Array.Resize(ref _textureSwitches, size);
        Array.Resize(ref _drawn, size);
        Array.Resize(ref _allocated, size);
        Array.Resize(ref _split, size);
    }

    /// <summary>
    /// Forgets the frames so far (the first frame's time and the longest frame stay): the figures then cover
    /// only what follows, with no warm-up left out. A script marks this way the moment the screen it measures is up.
    /// </summary>
    public void Restart()
    {
        _count = 0;
        _restarted = true;
        _cpuAtMark = ProcessorTime();
        _threadAtMark = ThreadTime.Now();
    }

    /// <summary>The p-th percentile (0-100) of the work times after the warm-up.</summary>
    public double WorkPercentile(double p) => Percentile(_workMs.AsSpan(Skip, _count - Skip), p);

    /// <summary>The p-th percentile (0-100) of the whole turns of the loop after the warm-up, waits included.</summary>
    public double LoopPercentile(double p) => Percentile(_loopMs.AsSpan(Skip, _count - Skip), p);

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

    /// <summary>The figures; <paramref name="sprites"/> and <paramref name="spritePixels"/> say what the sprites' pictures hold.</summary>
    public string Report(int sprites = 0, long spritePixels = 0)
    {
        int n = _count - Skip;
        double draws = 0, switches = 0, quads = 0, labels = 0, glyphs = 0, drawnSprites = 0, canvases = 0;
        long bytes = 0;
        int allocating = 0;
        long largest = 0;
        for (int i = Skip; i < _count; i++)
        {
            draws += _drawCalls[i];
            switches += _textureSwitches[i];
            DrawCounts d = _drawn[i];
            quads += d.Quads;
            labels += d.Labels;
            glyphs += d.Glyphs;
            drawnSprites += d.Sprites;
            canvases += d.Canvases;
            bytes += _allocated[i];
            allocating += _allocated[i] > 0 ? 1 : 0;
            largest = Math.Max(largest, _allocated[i]);
        }
        double per = Math.Max(1, n);
        // The system keeps the peak; reading the working set allocates, so it is not sampled while frames run.
        long resident = Environment.WorkingSet;
        long peak;
        using (Process self = Process.GetCurrentProcess())
        {
            peak = Math.Max(resident, self.PeakWorkingSet64);
        }
        string skipped = _restarted ? "measured from the script's mark" : $"after {Skip} warm-up frames";
        return string.Join(
            Environment.NewLine,
            $"frames: {_count} ({n} {skipped})",
            $"frame work (update + draw submission): median {WorkPercentile(50):0.000} ms, p99 {WorkPercentile(99):0.000} ms",
            $"frame work split (medians): {SplitMedians()}",
            $"frame time (the whole loop, waits included): median {LoopPercentile(50):0.000} ms, p99 {LoopPercentile(99):0.000} ms",
            $"draw calls per frame: {draws / per:0.0}, texture switches {switches / per:0.0}",
            // Every thread of the process: the frame's own work, the driver's, the waits that spin.
            $"processor time per frame: {(ProcessorTime() - _cpuAtMark).TotalMilliseconds / Math.Max(1, _count):0.000} ms",
            // The loop's thread alone: its work, the buffer swap and a wait that spins, but not the driver's threads.
            $"main thread processor time per frame: {MainThreadMs()}",
            $"drawn per frame: {quads / per:0.0} quads, {labels / per:0.0} labels of {glyphs / per:0.0} glyphs, {drawnSprites / per:0.0} sprites, covering {canvases / per:0.00} canvases",
            $"sprites: {sprites} pictures of {spritePixels} pixels in all",
            $"allocated per frame after start-up: {(n > 0 ? (double)bytes / n : 0):0.0} bytes ({bytes} in all)",
            // The mean mixes one-off costs (a screen built, art drawn the first time) with the steady frames.
            $"frames that allocated: {allocating} of {n}, the largest {largest} bytes",
            $"memory: resident {resident / (1024.0 * 1024.0):0.0} MB (peak {peak / (1024.0 * 1024.0):0.0} MB), managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB",
            $"first frame: {FirstFrameMs:0} ms after process start",
            $"compiled at run time: {_compiledByFirstFrame} methods in {_compilingByFirstFrame.TotalMilliseconds:0} ms by the first frame "
                + $"({_loopCompilingByFirstFrame.TotalMilliseconds:0} ms of it on the frame loop's thread), "
                + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms in all",
            $"longest frame after the first: {_longestMs:0.0} ms of work, frame {_longestFrame}");
    }

    private string SplitMedians()
    {
        int n = _count - Skip;
        var ms = new double[n];
        string Median(Func<FrameSplit, long> part)
        {
            for (int i = 0; i < n; i++)
            {
                ms[i] = part(_split[Skip + i]) * 1000.0 / Stopwatch.Frequency;
            }
            return $"{Percentile(ms, 50):0.000} ms";
        }
        return $"input {Median(static s => s.Input)}, begin {Median(static s => s.Begin)}, update {Median(static s => s.Update)}, "
            + $"draw walk {Median(static s => s.Draw)}, flush {Median(static s => s.Flush)}";
    }

    // The report is made on the thread that recorded the frames; the mark was taken there too.
    private string MainThreadMs() =>
        ThreadTime.Now() is { } now && _threadAtMark is { } mark
            ? $"{(now - mark).TotalMilliseconds / Math.Max(1, _count):0.000} ms"
            : "not known here";

    private static TimeSpan ProcessorTime()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private int Skip => _restarted ? 0 : Math.Min(WarmUpFrames, _count / 2);
}
