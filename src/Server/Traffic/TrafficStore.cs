using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Traffic;

/// <summary>
/// The requests and errors per minute of every instance on the store: each instance adds its finished
/// minutes under its own name once a minute, and a reader sums the instances, with this instance's counts
/// not yet written added in.
/// </summary>
internal sealed class TrafficStore
{
    /// <summary>How long the minutes are kept.</summary>
    public const long KeptMinutes = 24 * 60;

    private readonly Database _database;
    private readonly RequestCounter _counter;
    private readonly string _instance = Guid.NewGuid().ToString("N");

    public TrafficStore(Database database, RequestCounter counter)
    {
        _database = database;
        _counter = counter;
    }

    /// <summary>Writes the finished minutes this instance counted (every minute with <paramref name="all"/>, as when it stops) in one transaction.</summary>
    public async Task FlushAsync(bool all, CancellationToken ct)
    {
        List<MinuteCount> counts = _counter.Take(all);
        if (counts.Count == 0)
        {
            return;
        }
        try
        {
            await _database.WriteAsync(async session =>
            {
                foreach (MinuteCount count in counts)
                {
                    await session.ExecuteAsync(
                        """
                        INSERT INTO request_minutes (minute, instance, requests, errors) VALUES (@minute, @instance, @requests, @errors)
                        ON CONFLICT (minute, instance) DO UPDATE SET requests = request_minutes.requests + excluded.requests,
                            errors = request_minutes.errors + excluded.errors
                        """, ct, ("minute", count.Minute), ("instance", _instance), ("requests", count.Requests), ("errors", count.Errors));
                }
                await session.ExecuteAsync("DELETE FROM request_minutes WHERE minute < @oldest", ct, ("oldest", _counter.CurrentMinute - KeptMinutes));
            }, ct);
        }
        catch
        {
            _counter.Return(counts);
            throw;
        }
    }

    /// <summary>Every minute from <paramref name="minutes"/> ago to the current one, oldest first, with 0 where nothing came.</summary>
    public async Task<List<MinuteCount>> ReadAsync(int minutes, CancellationToken ct)
    {
        long current = _counter.CurrentMinute;
        long from = current - minutes + 1;
        List<MinuteCount> stored = await _database.ReadAsync(session => session.ListAsync(
            "SELECT minute, CAST(SUM(requests) AS BIGINT), CAST(SUM(errors) AS BIGINT) FROM request_minutes WHERE minute >= @from GROUP BY minute",
            r => new MinuteCount(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ct, ("from", from)), ct);
        var byMinute = new Dictionary<long, MinuteCount>();
        foreach (MinuteCount count in stored.Concat(_counter.Held()))
        {
            MinuteCount sum = byMinute.GetValueOrDefault(count.Minute, new MinuteCount(count.Minute, 0, 0));
            byMinute[count.Minute] = sum with { Requests = sum.Requests + count.Requests, Errors = sum.Errors + count.Errors };
        }
        return Enumerable.Range(0, minutes).Select(i => byMinute.GetValueOrDefault(from + i, new MinuteCount(from + i, 0, 0))).ToList();
    }
}
