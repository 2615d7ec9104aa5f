/*
 * Runs as a hosted service from host start to stop, passing the backend's current time to the
 * signature purge on each timer tick.
 */
namespace KorvelCars.Server;

/// <summary>Once a minute, forgets the signatures whose time window has closed, so that their table stays small.</summary>
internal sealed class SignaturePurge : BackgroundService
{
    private readonly Backend _backend;
    private readonly ILogger<SignaturePurge> _log;

    public SignaturePurge(Backend backend, ILogger<SignaturePurge> log)
    {
        _backend = backend;
        _log = log;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The first purge comes a minute after the start; ticks falling due during a slow purge
        // merge into one, so purges don't overlap.
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(1), _backend.Clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                // Caught inside the loop, a failed purge costs one round; cancellation passes
                // through to the outer catch and ends the loop quietly.
                try
                {
                    await _backend.Signatures.PurgeAsync(_backend.Now, stoppingToken);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    _log.LogWarning(e, "Forgetting old signatures failed; trying again in a minute");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
