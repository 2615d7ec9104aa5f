namespace Engine.Routines;

/// <summary>Waits this many seconds of the game clock (slowed or stopped by the time scale). Reusable.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}
