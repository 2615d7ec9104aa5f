using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Timing;

/// <summary>
/// Holds the window to its frame rate without burning the CPU: vsync where the display gives it, else a
/// sleeping wait (raylib's own limiter spins for the last part of every frame). The window starts with vsync
/// asked for; once the frames show it missing, the limiter turns it off, sleeps instead and says so once.
/// Until the first frames have shown it, frames are held to twice the rate, so a display without vsync does
/// not run the first frames flat out while one with it is never held back. Uncapped, it does neither, so
/// frames come as fast as they can be made (for measuring).
/// </summary>
public sealed class FrameLimiter
{
    public const string SleepingLine = "The display gives no vsync at {0} frames a second (frames came every {1:0.0} ms): a sleeping wait keeps the frame rate.";

    private readonly FramePacer _pacer;
    private readonly FramePacer _deciding;
    private readonly VsyncCheck _check;
    private readonly int _framesPerSecond;
    private long _lastEnd;

    public FrameLimiter(int framesPerSecond, bool uncapped)
    {
        _framesPerSecond = framesPerSecond;
        _pacer = new FramePacer(framesPerSecond, Stopwatch.Frequency);
        _deciding = new FramePacer(2 * framesPerSecond, Stopwatch.Frequency);
        _check = new VsyncCheck(_pacer.Period);
        Mode = uncapped ? FrameLimit.Uncapped : FrameLimit.Vsync;
    }

    public FrameLimit Mode { get; private set; }

    /// <summary>The window flags to open with: vsync asked for unless uncapped.</summary>
    public ConfigFlags WindowFlags => Mode == FrameLimit.Vsync ? ConfigFlags.VSyncHint : 0;

    /// <summary>Call once a frame, after the buffers were swapped: waits out the rest of the frame when sleeping.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long turn = _lastEnd == 0 ? _pacer.Period : now - _lastEnd;
        if (Mode == FrameLimit.Vsync && !_check.Holds(turn))
        {
            Mode = FrameLimit.Sleep;
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, SleepingLine, _framesPerSecond, _check.MissingMedian * 1000.0 / Stopwatch.Frequency));
        }
        FramePacer? pacer = Mode == FrameLimit.Sleep ? _pacer : Mode == FrameLimit.Vsync && !_check.Decided ? _deciding : null;
        if (pacer is not null)
        {
            long wait = pacer.WaitAfterFrame(now);
            // Whole milliseconds: the sleep may wake up to one early, and the deadline of the next frame makes up for it.
            int ms = (int)(wait * 1000 / Stopwatch.Frequency);
            if (ms > 0)
            {
                Thread.Sleep(ms);
            }
            now = Stopwatch.GetTimestamp();
        }
        _lastEnd = now;
    }
}
