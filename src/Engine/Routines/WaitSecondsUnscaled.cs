namespace Engine.Routines;

/// <summary>Waits this many real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitSecondsUnscaled(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}
