namespace Engine.Timing;

/// <summary>
/// The frame clocks of one world: game time (scaled by <see cref="TimeScale"/>), unscaled time and the
/// frame count. <see cref="Time"/> is readable from any thread; the rest belongs to the main thread.
/// </summary>
public sealed class GameClock
{
    private long _timeBits;

    /// <summary>Seconds of game time since the world started; scaled, so a time scale of 0 stops it.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>
    /// The game time kept in double precision: a float sum of 1/60 s steps drifts by whole seconds within
    /// a day of play, so waits compare against this one. Readable from any thread.
    /// </summary>
    public double TimeAsDouble
    {
        get => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _timeBits));
        private set => Interlocked.Exchange(ref _timeBits, BitConverter.DoubleToInt64Bits(value));
    }

    /// <summary>Real seconds since the world started, in double precision.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the world started, not touched by the time scale.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses everything that waits on game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float unscaledDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unscaledDelta);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        TimeAsDouble += DeltaTime;
    }
}
