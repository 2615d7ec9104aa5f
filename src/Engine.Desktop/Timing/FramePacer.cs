namespace Engine.Desktop.Timing;

/// <summary>
/// The sleeping frame wait: each frame ends on a deadline one period after the last, so the rate holds on
/// average even though a sleep wakes a little early or late. A frame that ends past its deadline starts a
/// new schedule from there, rather than rushing the frames after it to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly long _period;
    private long _deadline;

    /// <summary>A pacer for <paramref name="framesPerSecond"/> frames a second, on a clock of <paramref name="ticksPerSecond"/>.</summary>
    public FramePacer(int framesPerSecond, long ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ticksPerSecond);
        _period = ticksPerSecond / framesPerSecond;
    }

    /// <summary>The length of one frame, in clock ticks.</summary>
    public long Period => _period;

    /// <summary>How long to wait, in clock ticks, at the end of a frame that ends at <paramref name="now"/>.</summary>
    public long WaitAfterFrame(long now)
    {
        long next = _deadline + _period;
        // The first frame, and a frame that ended past the next deadline, start the schedule from now.
        if (_deadline == 0 || now >= next)
        {
            _deadline = now;
            return 0;
        }
        _deadline = next;
        return next - now;
    }
}
