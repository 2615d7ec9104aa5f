using Engine.Core;
using KorvelCars.Backend;
using KorvelCars.Platform;
using KorvelCars.Server;

namespace KorvelCars.App;

/// <summary>
/// Which backend the game talks to: the one named by --api-host (or the ApiHost setting), none with
/// --offline, and otherwise the reference server started inside this process on 127.0.0.1 and a free port,
/// on a SQLite file in the player's data folder. The server starts in the background while the window
/// opens; a server that cannot start leaves the game offline, with the reason in the log.
/// </summary>
public sealed class EmbeddedBackend : IDisposable
{
    public const string DatabaseName = "server.db";

    private readonly Task<ServerHost>? _starting;
    private ServerHost? _server;

    private EmbeddedBackend(Task<ServerHost>? starting) => _starting = starting;

    /// <summary>Sets the backend address for this run, starting the built-in server when no other is named.</summary>
    public static EmbeddedBackend Choose(CommandLine line, string dataFolder)
    {
        if (line.ApiHost is { } host)
        {
            GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, host);
            return new EmbeddedBackend(null);
        }
        if (line.Offline)
        {
            GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, "");
            return new EmbeddedBackend(null);
        }
        if (BackendSettings.ApiHost.Length > 0)
        {
            return new EmbeddedBackend(null);
        }
        string database = Path.Combine(dataFolder, DatabaseName);
        return new EmbeddedBackend(Task.Run(() => ServerHost.StartAsync(database)));
    }

    /// <summary>Waits for the built-in server, if one is starting, and points the game at it.</summary>
    public void Ready()
    {
        if (_starting is null || _server is not null)
        {
            return;
        }
        try
        {
            _server = _starting.GetAwaiter().GetResult();
            GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, _server.BaseUrl);
        }
        catch (Exception e)
        {
            GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, "");
            Log.Warning($"The built-in server did not start ({e.GetType().Name}: {e.Message}); the game plays without its account features.");
        }
    }

    public void Dispose() => _server?.Dispose();
}
