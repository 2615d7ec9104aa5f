/*
 * Checks the game clock and its conversions: server offset, epoch stamps, ids built from stamps,
 * day comparison and countdown text. Tests that read the current time create a headless host,
 * whose settable clock stands in for the wall clock. The server offset is static and so outlives a
 * single call, which is why one test checks that a new host clears it. Pure conversions and
 * formatting run without a host.
 */
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public class TimeHelperTests
{
    /// <summary>
    /// The kind is local, so the matching epoch stamp depends on the machine's time zone. Tests
    /// using it compare stamps with each other, never with a fixed number.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void The_game_time_follows_the_wall_clock_and_the_server_offset()
    {
        using var host = HeadlessHost.Create(Noon, seed: 1);
        long before = TimeHelper.GetTimeStamp();

        TimeHelper.ServerTimeDiff = 90;

        Assert.Equal(Noon.AddSeconds(90), TimeHelper.NowDate);
        Assert.Equal(before + 90, TimeHelper.GetTimeStamp());
        host.Now = Noon.AddDays(1);
        Assert.Equal(Noon.AddDays(1).AddSeconds(90), TimeHelper.NowDate);
    }

    [Fact]
    public void A_new_world_starts_without_the_last_server_offset()
    {
        // The first host is disposed before the second is created, so a leftover 3600 could only
        // come from static state surviving between worlds.
        using (HeadlessHost.Create(Noon, seed: 1))
        {
            TimeHelper.ServerTimeDiff = 3600;
        }
        using var host = HeadlessHost.Create(Noon, seed: 1);

        Assert.Equal(0, TimeHelper.ServerTimeDiff);
        Assert.Equal(Noon, TimeHelper.NowDate);
    }

    [Fact]
    public void Time_stamps_count_from_the_epoch_and_convert_back()
    {
        // Starting from the epoch in local time makes the expected stamps the same in every time
        // zone. The extra 0.75 second shows that whole-second stamps cut the fraction off (200,
        // not 201), while millisecond stamps keep it as 750.
        DateTime epochHere = DateTime.UnixEpoch.ToLocalTime();
        DateTime later = epochHere.AddSeconds(1_766_491_200.75);

        Assert.Equal(0, TimeHelper.GetTimeStamp(epochHere));
        Assert.Equal(1_766_491_200, TimeHelper.GetTimeStamp(later));
        Assert.Equal(1_766_491_200_750, TimeHelper.GetTimeStampMilliSecond(later));
        Assert.Equal(later.AddMilliseconds(-750), TimeHelper.GetUnixDateTime(1_766_491_200));
        Assert.Equal(later, TimeHelper.GetMilliDateTime(1_766_491_200_750));
    }

    [Fact]
    public void A_uuid_is_the_millisecond_stamp_followed_by_three_random_digits()
    {
        using var host = HeadlessHost.Create(Noon, seed: 1);

        long uuid = TimeHelper.GetTimeStampUUID();

        // Dividing by 1000 strips the three random digits and leaves the millisecond stamp. The
        // two readings match because the host's clock does not move between them.
        Assert.Equal(TimeHelper.GetTimeStampMilliSecond(), uuid / 1000);
    }

    /// <summary>
    /// The calendar date decides, not the elapsed time: two minutes across midnight differ, nearly
    /// 24 hours within one date do not. The November row has an equal day number, so comparing days
    /// alone would fail, and the last row puts the later date first.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23 23:59", "2026-12-24 00:01", true)]
    [InlineData("2026-12-23 00:01", "2026-12-23 23:59", false)]
    [InlineData("2026-11-23 12:00", "2026-12-23 12:00", true)]
    [InlineData("2026-12-20 12:00", "2026-12-23 12:00", true)]
    [InlineData("2026-12-24 08:00", "2026-12-23 09:00", true)]
    public void Days_differ_across_midnight_and_a_month_apart(string first, string second, bool differ)
    {
        Assert.Equal(differ, TimeHelper.NotSameDay(DateTime.Parse(first), DateTime.Parse(second)));
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds. Hiding the hour drops it without adding it
    /// to the minutes, giving 02:05. Negative input shows as zero, and hours widen past two digits
    /// as needed.
    /// </summary>
    [Theory]
    [InlineData(0L, false, "00:00:00")]
    [InlineData(59L, false, "00:00:59")]
    [InlineData(3725L, false, "01:02:05")]
    [InlineData(35999L, false, "09:59:59")]
    [InlineData(36000L, false, "10:00:00")]
    [InlineData(360000L, false, "100:00:00")]
    [InlineData(3725L, true, "02:05")]
    [InlineData(600L, true, "10:00")]
    [InlineData(-5L, false, "00:00:00")]
    [InlineData(long.MaxValue, false, "2562047788015215:30:07")]
    [InlineData(long.MaxValue, true, "30:07")]
    public void Countdowns_show_hours_minutes_and_seconds_alike_as_a_string_and_as_characters(long seconds, bool hideHour, string text)
    {
        Assert.Equal(text, TimeHelper.SecondToTime(seconds, hideHour));
        Span<char> buffer = stackalloc char[TimeHelper.MaxTimeLength];
        Assert.True(TimeHelper.TryFormatSecondToTime(seconds, hideHour, buffer, out int written));
        Assert.Equal(text, new string(buffer[..written]));
        // A buffer one character too short must be refused with false, not filled with a cut
        // countdown.
        Assert.False(TimeHelper.TryFormatSecondToTime(seconds, hideHour, buffer[..(text.Length - 1)], out _));
    }

    /// <summary>
    /// The id is the stamp's remainder by a power of ten: 1766491201234 with length 4 gives 1234. A
    /// negative length, or one beyond the stamp's 13 digits, returns the whole stamp; zero is
    /// rejected in the next test.
    /// </summary>
    [Theory]
    [InlineData(4, 1234L)]
    [InlineData(1, 4L)]
    [InlineData(-1, 1766491201234L)]
    [InlineData(40, 1766491201234L)]
    public void A_random_id_keeps_the_last_digits_of_the_millisecond_stamp(int len, long id)
    {
        DateTime at = DateTime.UnixEpoch.ToLocalTime().AddMilliseconds(1_766_491_201_234);
        using var host = HeadlessHost.Create(at, seed: 1);

        Assert.Equal(id, TimeHelper.GetRandomId(len));
    }

    [Fact]
    public void A_random_id_of_no_digits_is_a_programming_error()
    {
        using var host = HeadlessHost.Create(Noon, seed: 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => TimeHelper.GetRandomId(0));
    }
}
