namespace Engine.Timing;

/// <summary>
/// A wall clock that moves only when told to, so tests can jump over days and offline gaps. It runs in
/// UTC and shows the local time of its zone (UTC unless given), so a test can cross a daylight-saving
/// change by moving <see cref="UtcNow"/> while <see cref="Now"/> jumps as a real clock would.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    private readonly TimeZoneInfo _zone;
    private DateTime _utc;

    public ManualWallClock(DateTime start, TimeZoneInfo? zone = null)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        Now = start;
    }

    /// <summary>The local time of the clock's zone; setting it reads the time as local to that zone.</summary>
    public DateTime Now
    {
        get => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, _zone), DateTimeKind.Unspecified);
        set => _utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(value, DateTimeKind.Unspecified), _zone);
    }

    public DateTime UtcNow
    {
        get => _utc;
        set => _utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan span) => _utc += span;
}
