/*
 * Runs a background loop that sleeps until one second past each UTC minute, then has the traffic
 * store write the finished minutes. Stopping ends the loop first and then flushes once more, this
 * time with the unfinished minute too.
 */
namespace KorvelCars.Server.Traffic;

/// <summary>Just after every minute turns, writes the minute this instance counted; when the instance stops, writes what it holds.</summary>
internal sealed class TrafficFlush : BackgroundService
{
    private static readonly TimeSpan AfterTheTurn = TimeSpan.FromSeconds(1);

    private readonly Backend _backend;
    private readonly ILogger<TrafficFlush> _log;

    public TrafficFlush(Backend backend, ILogger<TrafficFlush> log)
    {
        _backend = backend;
        _log = log;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            while (!stoppingToken.IsCancellationRequested)
            {
                DateTimeOffset now = _backend.Clock.GetUtcNow();
                // At 12:00:42.300 this gives 18 s less 300 ms, so 17.7 s; with the extra second
                // the loop wakes at 12:01:01, when minute 12:00 counts as finished.
                TimeSpan untilTurn = TimeSpan.FromSeconds(60 - now.ToUnixTimeSeconds() % 60) - TimeSpan.FromMilliseconds(now.Millisecond);
                await Task.Delay(untilTurn + AfterTheTurn, _backend.Clock, stoppingToken);
                await FlushAsync(all: false, stoppingToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        await FlushAsync(all: true, cancellationToken);
    }

    private async Task FlushAsync(bool all, CancellationToken ct)
    {
        try
        {
            // A failed write has already put its counts back in the counter, so logging is enough
            // and the loop lives on.
            await _backend.Traffic.FlushAsync(all, ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _log.LogWarning(e, "Writing the requests per minute failed; they go with the next minute's");
        }
    }
}
