namespace Engine.Timing;

/// <summary>The source of the local date-time; tests swap it for a <see cref="ManualWallClock"/>.</summary>
public interface IWallClock
{
    /// <summary>The current local date-time.</summary>
    DateTime Now { get; }
}
