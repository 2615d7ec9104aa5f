/*
 * Drives a RequestCounter on a ManualClock, so minutes pass when a test advances the clock rather
 * than in real time. Each test counts through the Count helper, then compares what Take and Held
 * hand back with exact MinuteCount values: minute number, requests, errors.
 */
using KorvelCars.Server.Traffic;

namespace KorvelCars.Server.Tests.Traffic;

public class RequestCounterTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 25, 8, 0, 10, TimeSpan.Zero);
    /// <summary>
    /// Whole minutes since the Unix epoch; the integer division drops the 10 seconds in Start.
    /// </summary>
    private static readonly long FirstMinute = Start.ToUnixTimeSeconds() / 60;

    [Fact]
    public void Finished_minutes_are_taken_once_and_the_current_one_stays_until_the_end()
    {
        var clock = new ManualClock(Start);
        var counter = new RequestCounter(clock);
        Count(counter, requests: 3, errors: 1);
        clock.Advance(TimeSpan.FromMinutes(1));
        Count(counter, requests: 2, errors: 0);

        Assert.Equal([new MinuteCount(FirstMinute, 3, 1)], counter.Take(all: false));
        Assert.Empty(counter.Take(all: false));
        Assert.Equal([new MinuteCount(FirstMinute + 1, 2, 0)], counter.Held());
        Assert.Equal([new MinuteCount(FirstMinute + 1, 2, 0)], counter.Take(all: true));
        Assert.Empty(counter.Held());
    }

    [Fact]
    public void Minutes_nobody_took_before_the_ring_came_round_are_kept_and_counts_put_back_go_again()
    {
        var clock = new ManualClock(Start);
        var counter = new RequestCounter(clock);
        for (int minute = 0; minute < 20; minute++)
        {
            Count(counter, requests: minute + 1, errors: minute % 2);
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        List<MinuteCount> taken = counter.Take(all: false);
        Assert.Equal(Enumerable.Range(0, 20).Select(m => new MinuteCount(FirstMinute + m, m + 1, m % 2)), taken.OrderBy(c => c.Minute));
        // The clock has not moved and the other 18 minutes are already taken, so the next Take may
        // give these two alone.
        counter.Return(taken[..2]);
        Assert.Equal(taken[..2], counter.Take(all: false));
    }

    [Fact]
    public async Task Requests_counted_from_many_threads_at_once_are_all_there()
    {
        var counter = new RequestCounter(new ManualClock(Start));
        // The clock stands still, so 8 tasks of 10,000 requests and 100 errors must land in one
        // minute as 80,000 and 800.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => Count(counter, requests: 10_000, errors: 100))));
        Assert.Equal([new MinuteCount(FirstMinute, 80_000, 800)], counter.Take(all: true));
    }

    private static void Count(RequestCounter counter, int requests, int errors)
    {
        for (int i = 0; i < requests; i++)
        {
            // Errors are part of the requests and come first: 3 requests with 1 error pass true,
            // false, false.
            counter.Count(error: i < errors);
        }
    }
}
