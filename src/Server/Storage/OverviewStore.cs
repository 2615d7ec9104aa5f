/*
 * Gathers the figures of the console's overview for one balance key. ReadAsync turns the time into
 * day bounds, has LedgerDays supply the earned and spent totals, then counts users and withdrawals
 * in a single read session. The ledger part comes first and on its own, since it may write missing
 * daily totals before it answers.
 */
namespace KorvelCars.Server.Storage;

/// <summary>The counts of the console's overview, read from the store in a handful of indexed queries.</summary>
internal sealed class OverviewStore
{
    private const long Day = 86_400;

    private readonly Database _database;
    private readonly LedgerDays _ledgerDays;

    public OverviewStore(Database database)
    {
        _database = database;
        _ledgerDays = new LedgerDays(database);
    }

    /// <summary>The figures as of <paramref name="now"/>, with <paramref name="days"/> days of history, for the balance <paramref name="dataKey"/>.</summary>
    public async Task<OverviewFigures> ReadAsync(long now, int days, string dataKey, CancellationToken ct)
    {
        long today = now / Day * Day;
        // Today counts as one of the days, hence days - 1. At now = 2,000,000 today starts at
        // 1,987,200 (day 23), and 14 days give from = 864,000, so days 10 to 23.
        long from = today - (days - 1) * Day;
        (List<DailyCount> earned, List<DailyCount> spent) = await _ledgerDays.ReadAsync(now, from / Day, dataKey, ct);
        return await _database.ReadAsync(async session =>
        {
            async Task<long> Count(string sql, params (string, object?)[] values) => await session.LongAsync(sql, ct, values) ?? 0;
            Task<List<DailyCount>> ByDay(string sql) => session.ListAsync(sql, r => new DailyCount(r.GetInt64(0), r.GetInt64(1)), ct,
                ("from", from), ("key", dataKey));

            long players = await Count("SELECT COUNT(*) FROM users");
            long activeToday = await Count("SELECT COUNT(*) FROM users WHERE last_login_at >= @t", ("t", today));
            // A rolling week back from this second, unlike the counts of today, which start at
            // midnight UTC.
            long activeWeek = await Count("SELECT COUNT(*) FROM users WHERE last_login_at >= @t", ("t", now - 7 * Day));
            long newToday = await Count("SELECT COUNT(*) FROM users WHERE created_at >= @t", ("t", today));
            List<(string, long)> byStatus = await session.ListAsync("SELECT status, COUNT(*) FROM withdrawals GROUP BY status ORDER BY status",
                r => (r.GetString(0), r.GetInt64(1)), ct);
            List<DailyCount> newPlayers = await ByDay("SELECT created_at / 86400, COUNT(*) FROM users WHERE created_at >= @from GROUP BY created_at / 86400");
            // Taken from the grouped rows, so it agrees with the status list; with no pending row
            // the sum is 0.
            long pending = byStatus.Where(s => s.Item1 == WithdrawalStore.Pending).Sum(s => s.Item2);
            long day = today / Day;
            return new OverviewFigures(players, activeToday, activeWeek, newToday, pending,
                earned.Where(d => d.Day == day).Sum(d => d.Value), spent.Where(d => d.Day == day).Sum(d => d.Value),
                Fill(newPlayers, from / Day, days), earned, spent, byStatus);
        }, ct);
    }

    // Every day of the range, with 0 where nothing happened.
    private static List<DailyCount> Fill(List<DailyCount> counts, long firstDay, int days)
    {
        // The query groups by day, so no key comes twice.
        Dictionary<long, long> byDay = counts.ToDictionary(c => c.Day, c => c.Value);
        return Enumerable.Range(0, days).Select(i => new DailyCount(firstDay + i, byDay.GetValueOrDefault(firstDay + i))).ToList();
    }
}
