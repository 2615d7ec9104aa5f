using System.Globalization;
using Engine.Core;

namespace Korvel;

/// <summary>
/// The game's clock: the device's local time (the world's wall clock) moved by the server's offset, and
/// time stamps counted from the Unix epoch in local time. The server offset belongs to the world it was
/// learnt in.
/// </summary>
public static class TimeHelper
{
    private static long _serverTimeDiff;
    private static int _worldId;

    /// <summary>1970-01-01 00:00:00 UTC in the device's time zone.</summary>
    public static readonly DateTime StartTime = DateTime.UnixEpoch.ToLocalTime();

    /// <summary>Whole seconds the server clock is ahead of the device clock.</summary>
    public static long ServerTimeDiff
    {
        get
        {
            SyncWorld();
            return _serverTimeDiff;
        }
        set
        {
            SyncWorld();
            _serverTimeDiff = value;
        }
    }

    /// <summary>The game's current local time.</summary>
    public static DateTime NowDate => World.Require().WallClock.Now.AddSeconds(ServerTimeDiff);

    /// <summary>
    /// The game's current time in UTC (moved by the same server offset), for spans such as the time away:
    /// unlike <see cref="NowDate"/> it neither jumps nor stands still at a daylight-saving change.
    /// </summary>
    public static DateTime NowUtc => World.Require().WallClock.UtcNow.AddSeconds(ServerTimeDiff);

    public static long GetTimeStamp() => GetTimeStamp(NowDate);

    public static long GetTimeStamp(DateTime date) => (long)(date - StartTime).TotalSeconds;

    public static long GetTimeStampMilliSecond() => GetTimeStampMilliSecond(NowDate);

    public static long GetTimeStampMilliSecond(DateTime date) => (long)(date - StartTime).TotalMilliseconds;

    /// <summary>A millisecond time stamp with three random digits appended.</summary>
    public static long GetTimeStampUUID() => GetTimeStampMilliSecond() * 1000 + World.Require().Random.Range(0, 1000);

    public static DateTime GetUnixDateTime(long unix) => StartTime.AddSeconds(unix);

    public static DateTime GetMilliDateTime(long unix) => StartTime.AddMilliseconds(unix);

    /// <summary>Daily resets: more than a day apart, or a different day of the month.</summary>
    public static bool NotSameDay(DateTime d1, DateTime d2) =>
        (d1 - d2).Duration() > TimeSpan.FromDays(1) || d1.Day != d2.Day;

    /// <summary>"hh:mm:ss" (hours unbounded), or "mm:ss" of the part below the hour; a countdown past zero shows zero.</summary>
    public static string SecondToTime(long sec, bool hideHour)
    {
        Span<char> text = stackalloc char[MaxTimeLength];
        TryFormatSecondToTime(sec, hideHour, text, out int written);
        return new string(text[..written]);
    }

    /// <summary>The longest text <see cref="SecondToTime"/> gives: the hours of the largest count of seconds, then ":mm:ss".</summary>
    public const int MaxTimeLength = 22;

    /// <summary>As <see cref="SecondToTime"/>, into <paramref name="destination"/> (for a label's characters); false when it is too short.</summary>
    public static bool TryFormatSecondToTime(long sec, bool hideHour, Span<char> destination, out int written)
    {
        sec = Math.Max(0, sec);
        written = 0;
        int at = 0;
        if (!hideHour)
        {
            if (!(sec / 3600).TryFormat(destination, out at, "00", CultureInfo.InvariantCulture) || destination.Length < at + 1)
            {
                return false;
            }
            destination[at++] = ':';
        }
        if (destination.Length < at + 5)
        {
            return false;
        }
        (sec % 3600 / 60).TryFormat(destination[at..], out _, "00", CultureInfo.InvariantCulture);
        destination[at + 2] = ':';
        (sec % 60).TryFormat(destination[(at + 3)..], out _, "00", CultureInfo.InvariantCulture);
        written = at + 5;
        return true;
    }

    /// <summary>The last <paramref name="len"/> digits of the millisecond time stamp (all of them when negative or longer).</summary>
    public static long GetRandomId(int len)
    {
        if (len == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(len), "An id needs at least one digit.");
        }
        string digits = GetTimeStampMilliSecond().ToString(CultureInfo.InvariantCulture);
        string kept = len < 0 || len >= digits.Length ? digits : digits[^len..];
        return long.Parse(kept, CultureInfo.InvariantCulture);
    }

    private static void SyncWorld()
    {
        World world = World.Require();
        if (world.Id != _worldId)
        {
            _worldId = world.Id;
            _serverTimeDiff = 0;
        }
    }
}
