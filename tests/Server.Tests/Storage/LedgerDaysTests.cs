using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Storage;

public class LedgerDaysTests
{
    private const long Day = 86_400;
    private const long Today = 20_000 * Day;

    /// <summary>
    /// The overview keeps the totals of days that are over; at every look its figures must still be the
    /// ledger's own sums, including a write stamped before midnight that lands after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Daily_earned_and_spent_are_the_ledgers_sums_before_and_after_the_days_are_kept(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        Backend backend = server.Host.Backend;
        string user = (await backend.Users.RegisterAsync(null, Today - 5 * Day, default)).Id;
        async Task Write(long at, long delta, string key = "mergerDiamonds") => await backend.Database.WriteAsync(s => s.ExecuteAsync(
            "INSERT INTO ledger (user_id, data_key, delta, balance_after, source, created_at) VALUES (@u, @k, @d, 0, 'Add_Box_', @at)", default,
            ("u", user), ("k", key), ("d", delta), ("at", at)), default);
        await Write(Today - 3 * Day + 10, 50_000);
        await Write(Today - 3 * Day + 20, -20_000);
        await Write(Today - 3 * Day + 30, 999_000, "testGold");
        await Write(Today - Day + 23 * 3_600, 70_000);
        await Write(Today + 600, -40_000);

        (long Earned, long Spent)[] expected = [(0, 0), (50_000, 20_000), (0, 0), (70_000, 0), (0, 40_000)];
        await AssertDaysAsync(backend, Today + 1_200, expected);

        // Stamped a second before midnight, committed twenty minutes after it: yesterday is still open.
        await Write(Today - 1, 30_000);
        expected[3] = (100_000, 0);
        await AssertDaysAsync(backend, Today + 1_500, expected);

        // Two hours into the day every earlier day is kept; the figures stay, and today's go on moving.
        await AssertDaysAsync(backend, Today + 7_200, expected);
        await Write(Today + 7_000, 5_000);
        expected[4] = (5_000, 40_000);
        await AssertDaysAsync(backend, Today + 7_300, expected);
        long kept = await backend.Database.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM ledger_days WHERE day < @today", default,
            ("today", Today / Day)), default) ?? 0;
        Assert.Equal(13, kept);
    }

    private static async Task AssertDaysAsync(Backend backend, long now, (long Earned, long Spent)[] lastDays)
    {
        OverviewFigures figures = await backend.Overview.ReadAsync(now, 14, "mergerDiamonds", default);
        Assert.Equal(Enumerable.Range(0, 14).Select(i => Today / Day - 13 + i), figures.Earned.Select(d => d.Day));
        (long, long)[] shown = figures.Earned.Zip(figures.Spent, (e, s) => (e.Value, s.Value)).ToArray();
        Assert.Equal(Enumerable.Repeat((0L, 0L), 14 - lastDays.Length).Concat(lastDays), shown);
        Assert.Equal(lastDays[^1], (figures.EarnedToday, figures.SpentToday));
    }
}
