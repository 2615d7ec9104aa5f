using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Timing;

/// <summary>
/// Holds the window to its frame rate without burning the CPU: vsync where the display gives it, else a
/// sleeping wait (raylib's own limiter spins for the last part of every frame). The window starts with vsync
/// asked for; once the frames show it missing, the limiter turns it off, sleeps instead and says so once.
/// Until the first frames have shown it, the same sleeping wait holds them to the rate, so the first frames
/// of a display without vsync (the loading bar's, which moves a step a frame) come at the rate too; the
/// check judges a frame by its turn without that sleep, and a display with vsync, whose swap already waited
/// out the period, is never held back by it. Uncapped, it does neither, so frames come as fast as they can
/// be made (for measuring).
/// </summary>
public sealed class FrameLimiter
{
    public const string SleepingLine = "The display gives no vsync at {0} frames a second (a frame and its swap took {1:0.0} ms): a sleeping wait keeps the frame rate.";

    private readonly FramePacer _pacer;
    private readonly VsyncCheck _check;
    private readonly int _framesPerSecond;
    private readonly long _ticksPerSecond;
    private long _lastEnd;

    public FrameLimiter(int framesPerSecond, bool uncapped)
        : this(framesPerSecond, uncapped, Stopwatch.Frequency)
    {
    }

    /// <summary>A limiter on a clock of <paramref name="ticksPerSecond"/> ticks (the tests' own clock).</summary>
    internal FrameLimiter(int framesPerSecond, bool uncapped, long ticksPerSecond)
    {
        _framesPerSecond = framesPerSecond;
        _ticksPerSecond = ticksPerSecond;
        _pacer = new FramePacer(framesPerSecond, ticksPerSecond);
        _check = new VsyncCheck(_pacer.Period);
        Mode = uncapped ? FrameLimit.Uncapped : FrameLimit.Vsync;
    }

    public FrameLimit Mode { get; private set; }

    /// <summary>The window flags to open with: vsync asked for unless uncapped.</summary>
    public ConfigFlags WindowFlags => Mode == FrameLimit.Vsync ? ConfigFlags.VSyncHint : 0;

    /// <summary>Call once a frame, after the buffers were swapped: waits out the rest of the frame when sleeping.</summary>
    public void EndFrame()
    {
        FrameLimit before = Mode;
        long wait = WaitAfterFrame(Stopwatch.GetTimestamp());
        if (before == FrameLimit.Vsync && Mode == FrameLimit.Sleep)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, SleepingLine, _framesPerSecond, _check.MissingMedian * 1000.0 / _ticksPerSecond));
        }
        // Whole milliseconds: the sleep may wake up to one early, and the deadline of the next frame makes up for it.
        int ms = (int)(wait * 1000 / _ticksPerSecond);
        if (ms > 0)
        {
            Thread.Sleep(ms);
        }
        FrameDone(Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Judges the frame that ended at <paramref name="now"/> by its turn since the last frame was let go (so
    /// without this limiter's own wait) and says how long to wait before the next, in clock ticks.
    /// </summary>
    internal long WaitAfterFrame(long now)
    {
        long turn = _lastEnd == 0 ? _pacer.Period : now - _lastEnd;
        if (Mode == FrameLimit.Vsync && !_check.Holds(turn))
        {
            Mode = FrameLimit.Sleep;
        }
        return Mode == FrameLimit.Sleep || (Mode == FrameLimit.Vsync && !_check.Decided) ? _pacer.WaitAfterFrame(now) : 0;
    }

    /// <summary>The moment the wait ended and the next frame began.</summary>
    internal void FrameDone(long now) => _lastEnd = now;
}
