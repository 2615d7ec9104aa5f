/*
 * Reads the system time afresh on each call and keeps no state, so two reads can differ.
 */
namespace Engine.Timing;

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
