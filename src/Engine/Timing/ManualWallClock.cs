namespace Engine.Timing;

/// <summary>A wall clock that moves only when told to, so tests can jump over days and offline gaps.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}
