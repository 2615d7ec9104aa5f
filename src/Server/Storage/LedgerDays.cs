namespace KorvelCars.Server.Storage;

/// <summary>
/// What a balance gained and lost each UTC day, for the console's charts. A day over for an hour no longer
/// changes (every ledger row is stamped with the time it is written), so its totals are summed once and kept
/// in ledger_days; only the days still open are summed from the ledger at every look. The overview thus reads
/// a day's rows, not two weeks' of them, however busy the game is.
/// </summary>
internal sealed class LedgerDays
{
    private const long Day = 86_400;

    // A write stamped just before midnight may commit just after it, and instances' clocks differ by seconds.
    private const long Settle = 3_600;

    private const string Sums = """
        SELECT created_at / 86400,
               CAST(SUM(CASE WHEN delta > 0 THEN delta ELSE 0 END) AS BIGINT),
               CAST(SUM(CASE WHEN delta < 0 THEN -delta ELSE 0 END) AS BIGINT)
        FROM ledger WHERE created_at >= @from AND created_at < @until AND data_key = @key GROUP BY created_at / 86400
        """;

    private readonly Database _database;

    public LedgerDays(Database database)
    {
        _database = database;
    }

    /// <summary>Earned and spent (in units) of every day from <paramref name="firstDay"/> to the day of <paramref name="now"/>, with 0 for a quiet day.</summary>
    public async Task<(List<DailyCount> Earned, List<DailyCount> Spent)> ReadAsync(long now, long firstDay, string dataKey, CancellationToken ct)
    {
        long today = now / Day;
        long settled = Math.Clamp((now - Settle) / Day, firstDay, today + 1);
        Dictionary<long, (long Earned, long Spent)> kept = await KeptAsync(firstDay, settled, dataKey, ct);
        if (kept.Count < settled - firstDay)
        {
            await KeepAsync(firstDay, settled, dataKey, kept, ct);
            kept = await KeptAsync(firstDay, settled, dataKey, ct);
        }
        List<(long Day, long Earned, long Spent)> open = await _database.ReadAsync(session => SumAsync(session, settled * Day, long.MaxValue, dataKey, ct), ct);
        foreach ((long day, long earned, long spent) in open)
        {
            kept[day] = (earned, spent);
        }
        var earnedByDay = new List<DailyCount>();
        var spentByDay = new List<DailyCount>();
        for (long day = firstDay; day <= today; day++)
        {
            (long earned, long spent) = kept.GetValueOrDefault(day);
            earnedByDay.Add(new DailyCount(day, earned));
            spentByDay.Add(new DailyCount(day, spent));
        }
        return (earnedByDay, spentByDay);
    }

    private Task<Dictionary<long, (long, long)>> KeptAsync(long firstDay, long settled, string dataKey, CancellationToken ct) =>
        _database.ReadAsync(async session => (await session.ListAsync(
                "SELECT day, earned, spent FROM ledger_days WHERE data_key = @key AND day >= @first AND day < @settled",
                r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ct, ("key", dataKey), ("first", firstDay), ("settled", settled)))
            .ToDictionary(d => d.Item1, d => (d.Item2, d.Item3)), ct);

    // Sums the settled days not kept yet, in one pass over their rows, and keeps them; a day another instance
    // kept meanwhile stays as it is (the same figures).
    private Task KeepAsync(long firstDay, long settled, string dataKey, Dictionary<long, (long, long)> kept, CancellationToken ct) =>
        _database.WriteAsync(async session =>
        {
            long from = firstDay;
            while (kept.ContainsKey(from))
            {
                from++;
            }
            Dictionary<long, (long Earned, long Spent)> sums = (await SumAsync(session, from * Day, settled * Day, dataKey, ct))
                .ToDictionary(d => d.Day, d => (d.Earned, d.Spent));
            for (long day = from; day < settled; day++)
            {
                if (kept.ContainsKey(day))
                {
                    continue;
                }
                (long earned, long spent) = sums.GetValueOrDefault(day);
                await session.ExecuteAsync(
                    "INSERT INTO ledger_days (day, data_key, earned, spent) VALUES (@day, @key, @earned, @spent) ON CONFLICT (day, data_key) DO NOTHING",
                    ct, ("day", day), ("key", dataKey), ("earned", earned), ("spent", spent));
            }
        }, ct);

    // Earned and spent by day of the rows stamped from one second up to (not including) another.
    private static Task<List<(long Day, long Earned, long Spent)>> SumAsync(DbSession session, long from, long until, string dataKey,
        CancellationToken ct) =>
        session.ListAsync(Sums, r => (r.GetInt64(0), r.IsDBNull(1) ? 0 : r.GetInt64(1), r.IsDBNull(2) ? 0 : r.GetInt64(2)), ct,
            ("from", from), ("until", until), ("key", dataKey));
}
