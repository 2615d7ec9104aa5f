namespace Engine.Timing;

/// <summary>The source of the date-time; tests swap it for a <see cref="ManualWallClock"/>.</summary>
public interface IWallClock
{
    /// <summary>The current local date-time: what the player's clock shows, daylight saving included.</summary>
    DateTime Now { get; }

    /// <summary>The current time in UTC, which runs steadily through daylight-saving changes; for measuring spans.</summary>
    DateTime UtcNow { get; }
}
