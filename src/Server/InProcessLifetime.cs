namespace KorvelCars.Server;

/// <summary>
/// The lifetime of a server inside another process: it starts and stops when its owner says so. The
/// console lifetime it replaces would answer Ctrl+C and SIGTERM by stopping the server on its own, before
/// the owner (the game, whose quit hooks still talk to it) is done, and would print its status lines
/// ("Press Ctrl+C to shut down") as if it ran alone.
/// </summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
