using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace KorvelCars.Server;

/// <summary>
/// A server running inside the calling process, on 127.0.0.1 and a free port, until disposed. The game
/// starts one on a SQLite file in the player's data folder; tests and tools start them on either engine.
/// </summary>
public sealed class ServerHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly Backend _backend;
    private readonly CancellationTokenSource _stopping;
    private int _disposed;

    private ServerHost(WebApplication app, Backend backend, Uri baseAddress, Task<List<WarmUpAnswer>> warmedUp, CancellationTokenSource stopping)
    {
        _app = app;
        _backend = backend;
        BaseAddress = baseAddress;
        WarmedUp = warmedUp;
        _stopping = stopping;
    }

    /// <summary>The store and its parts, for the server's own tests and tools.</summary>
    internal Backend Backend => _backend;

    /// <summary>
    /// Ends when the calls a game makes first have run once in memory (<see cref="PipelineWarmUp"/>), with their
    /// answers (none when the warm-up failed); it never fails.
    /// </summary>
    internal Task<List<WarmUpAnswer>> WarmedUp { get; }

    /// <summary>The address to put in front of every path, such as http://127.0.0.1:40123 (no trailing slash).</summary>
    public Uri BaseAddress { get; }

    /// <summary>The same address as text, ready for "{0}{1}?{2}".</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>Starts a server on the SQLite file at <paramref name="sqlitePath"/> (made when missing) and waits until it answers.</summary>
    public static ServerHost Start(string sqlitePath, ServerSettings? settings = null) =>
        StartAsync(sqlitePath, settings).GetAwaiter().GetResult();

    /// <inheritdoc cref="Start"/>
    public static Task<ServerHost> StartAsync(string sqlitePath, ServerSettings? settings = null, CancellationToken ct = default) =>
        StartAsync(sqlitePath, settings, logs: null, ct);

    /// <summary>
    /// As <see cref="StartAsync(string, ServerSettings?, CancellationToken)"/>, its log lines going to
    /// <paramref name="logs"/> alone: the start (where it listens) and every warning and error.
    /// </summary>
    public static Task<ServerHost> StartAsync(string sqlitePath, ILoggerProvider logs, CancellationToken ct = default) =>
        StartAsync(sqlitePath, settings: null, logs, ct);

    private static Task<ServerHost> StartAsync(string sqlitePath, ServerSettings? settings, ILoggerProvider? logs, CancellationToken ct)
    {
        ArgumentException.ThrowIfNullOrEmpty(sqlitePath);
        settings ??= new ServerSettings();
        settings.Database = sqlitePath;
        settings.Postgres = "";
        return StartAsync(settings, TimeProvider.System, ct, logs);
    }

    /// <summary>
    /// Starts a server with these settings (SQLite or PostgreSQL) on 127.0.0.1 and a free port; its log lines
    /// go to <paramref name="logs"/> when given (the start and the warnings), else to the console (warnings only).
    /// </summary>
    public static async Task<ServerHost> StartAsync(ServerSettings settings, TimeProvider clock, CancellationToken ct = default, ILoggerProvider? logs = null)
    {
        // The store opens (and migrates) on a thread of its own while the web host is put together: neither
        // needs the other until the calls are mapped, and together they are most of a start.
        Task<Backend> opening = Task.Run(() => Backend.OpenAsync(settings, clock, ct), ct);
        WebApplication? app = null;
        bool handedOver = false;
        var stopping = new CancellationTokenSource();
        Task<List<WarmUpAnswer>> warmedUp = Task.FromResult(new List<WarmUpAnswer>());
        try
        {
            // The empty builder with only what the calls need (Kestrel, routing, logging): everything comes
            // from the settings given, nothing from files or the environment of the host process, and no
            // configuration, console or file-watching machinery is loaded into the game. Inside the game the
            // server keeps quiet unless something goes wrong.
            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                ContentRootPath = AppContext.BaseDirectory,
            });
            builder.WebHost.UseKestrelCore();
            builder.Services.AddRoutingCore();
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            if (logs is not null)
            {
                builder.Logging.AddProvider(logs);
                builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
            }
            else
            {
                LogToConsole(builder.Logging);
            }
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
            // Made by the host when it starts, the store is the host's: disposing the host closes it.
            builder.Services.AddSingleton(_ =>
            {
                handedOver = true;
                return opening.GetAwaiter().GetResult();
            });
            app = ServerApp.Prepare(builder, settings);
            Backend opened = await opening;
            ServerApp.Map(app, opened);
            // The first requests' costs (the routing table, the calls' code, the store's first statements) are paid
            // as soon as the server listens, beside the first request through a connection, not by the game's
            // first requests. Started earlier, beside the web server's opening, the warm-up only slows the
            // opening down (and with it, in a game, the window's) by as much as it saves later.
            RequestDelegate? calls = WarmUpBranch(app);
            await app.StartAsync(ct);
            if (calls is not null)
            {
                warmedUp = Task.Run(() => WarmUpAsync(app, calls, opened, stopping.Token), CancellationToken.None);
            }
            // The host has made the store by now (its upkeep services take it); asking makes sure, so it owns it.
            Backend backend = app.Services.GetRequiredService<Backend>();
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new ServerHost(app, backend, new Uri(address), warmedUp, stopping);
        }
        catch
        {
            await stopping.CancelAsync();
            await warmedUp;
            stopping.Dispose();
            if (app is not null)
            {
                await app.DisposeAsync();
            }
            if (!handedOver)
            {
                await CloseOnceOpen(opening);
            }
            throw;
        }
    }

    // Made before the host starts, as the host puts its own pipeline together from the same application then.
    private static RequestDelegate? WarmUpBranch(WebApplication app)
    {
        try
        {
            return PipelineWarmUp.Branch(app);
        }
        catch (InvalidOperationException e)
        {
            app.Logger.LogWarning(e, "Warming up the calls failed; the first requests take longer");
            return null;
        }
    }

    // A warm-up that fails costs only time: the requests pay what it would have paid.
    private static async Task<List<WarmUpAnswer>> WarmUpAsync(WebApplication app, RequestDelegate calls, Backend backend, CancellationToken ct)
    {
        try
        {
            return await PipelineWarmUp.RunAsync(app, calls, backend, ct);
        }
        catch (Exception e) when (!ct.IsCancellationRequested)
        {
            app.Logger.LogWarning(e, "Warming up the calls failed; the first requests take longer");
        }
        catch (Exception) when (ct.IsCancellationRequested)
        {
        }
        return [];
    }

    // On its own so that a game, which gives its own log, never loads the console logger's assembly: the code
    // of a method that names it would, whichever branch runs.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LogToConsole(ILoggingBuilder logging) => logging.AddConsole();

    // A start that failed closes the store it opened; a store that did not open has nothing to close, and
    // its failure is the one the start reports.
    private static async Task CloseOnceOpen(Task<Backend> opening)
    {
        try
        {
            await opening;
        }
        catch (Exception) when (!opening.IsCompletedSuccessfully)
        {
            return;
        }
        await opening.Result.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }
        await _stopping.CancelAsync();
        await WarmedUp;
        _stopping.Dispose();
        await _app.StopAsync(CancellationToken.None);
        // The host made the store, so disposing it closes the store too.
        await _app.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
