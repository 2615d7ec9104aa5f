using Engine.Core;
using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Platform;
using KorvelCars.Server;

namespace KorvelCars.App;

/// <summary>
/// Which backend the game talks to: the one named by --api-host (or the ApiHost setting), none with
/// --offline, and otherwise the reference server started inside this process on 127.0.0.1 and a free port,
/// on a SQLite file in the player's data folder. The server starts in the background while the window
/// opens; a server that cannot start leaves the game offline, with the reason in the log. The server's own
/// log lines go to the game's log (<see cref="ServerLog"/>), never straight to the terminal.
/// </summary>
public sealed class EmbeddedBackend : IDisposable
{
    public const string DatabaseName = "server.db";

    private readonly Task<ServerHost>? _starting;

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
        Task<ServerHost> starting = Task.Run(() => ServerHost.StartAsync(database, new ServerLog()));
        _ = starting.ContinueWith(static started => WarmUp(started.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();
        return new EmbeddedBackend(starting);
    }

    // The first request through the server's pipeline and the game's HTTP and JSON code costs far more than
    // the rest. It is paid beside the opening window, through the client the game itself uses (so its
    // connection is open too); the game has the address from the moment the server listens, so a sign-in
    // that comes first never waits for this request, it only shares its costs.
    private static async Task WarmUp(ServerHost server)
    {
        Task request = HttpHelper.WarmUp(server.BaseUrl + BackendPaths.Time + "?" + SignedClockQuery(), TimeSpan.FromSeconds(2));
        BackendRequests.PrepareAnswers();
        try
        {
            await request;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Log.Warning($"The built-in server did not answer its first request ({e.Message}).");
        }
    }

    // The clock call as the game signs it: its checks and the signing are then compiled on both sides. The
    // server answers the clock any number of times, so the call changes nothing.
    private static string SignedClockQuery()
    {
        (string key, string secret) = BackendSettings.Debug ? BackendSettings.Test : BackendSettings.Release;
        var entries = new List<KeyValuePair<string, string>>
        {
            new(QuerySigning.TimestampKey, DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("appKey", key),
            new("version", BackendSettings.AppVersion),
        };
        entries.Add(new("sign", QuerySigning.Sign(entries, secret, out _)));
        return QuerySigning.Query(entries);
    }

    /// <summary>
    /// Hands the game the built-in server's address as soon as it listens: the game opens meanwhile and its
    /// backend client waits for the address before its first request. A server that cannot start leaves no address.
    /// </summary>
    public void HandOver()
    {
        if (_starting is null)
        {
            return;
        }
        BackendSettings.PendingApiHost = _starting.ContinueWith(static started =>
        {
            if (started.IsCompletedSuccessfully)
            {
                GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, started.Result.BaseUrl);
                return started.Result.BaseUrl;
            }
            Exception? e = started.Exception?.GetBaseException();
            GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, "");
            Log.Warning($"The built-in server did not start ({e?.GetType().Name}: {e?.Message}); the game plays without its account features.");
            return "";
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        BackendSettings.PendingApiHost = null;
        if (_starting is { IsCompletedSuccessfully: true })
        {
            _starting.Result.Dispose();
        }
    }
}
