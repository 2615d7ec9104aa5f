namespace Engine.Desktop.Timing;

/// <summary>
/// Tells from the length of the frames whether vsync holds them to the display: with vsync a frame that has
/// little to do still takes about a period, inside the buffer swap; without it frames come as fast as they
/// are made. Frames are judged by the median of each window of <see cref="Window"/>, after the first
/// <see cref="StartFrames"/> (the window opening, first uploads and JIT make those long for other reasons).
/// </summary>
public sealed class VsyncCheck(long period)
{
    public const int StartFrames = 10;
    public const int Window = 30;

    /// <summary>A median frame this much shorter than the period means nothing waited for the display.</summary>
    public const double HeldShare = 0.75;

    private readonly long[] _frames = new long[Window];
    private int _seen;
    private int _filled;

    /// <summary>A first window of frames has been judged (vsync held or not).</summary>
    public bool Decided { get; private set; }

    /// <summary>The median frame of the last window that showed vsync missing; 0 while it holds.</summary>
    public long MissingMedian { get; private set; }

    /// <summary>Takes one frame's whole turn, in clock ticks; false once a window of frames showed no vsync.</summary>
    public bool Holds(long frameTicks)
    {
        if (MissingMedian > 0)
        {
            return false;
        }
        if (++_seen <= StartFrames)
        {
            return true;
        }
        _frames[_filled++] = frameTicks;
        if (_filled < Window)
        {
            return true;
        }
        _filled = 0;
        Decided = true;
        // Sorting in place is fine: the window is judged once and then refilled.
        Array.Sort(_frames);
        long median = _frames[Window / 2];
        if (median < period * HeldShare)
        {
            MissingMedian = median;
            return false;
        }
        return true;
    }
}
