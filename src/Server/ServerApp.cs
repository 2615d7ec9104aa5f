using KorvelCars.Server.Api;
using KorvelCars.Server.OperatorConsole;
using KorvelCars.Server.Operators;
using KorvelCars.Server.Traffic;

namespace KorvelCars.Server;

/// <summary>Puts one server instance together on a web application: limits, the calls, and the store's upkeep.</summary>
internal static class ServerApp
{
    // Kestrel's own limit on the request line; queries up to it get the envelope's refusal rather than a bare 414.
    private const int MaxRequestLineBytes = 4 * 1024 * 1024;

    public static WebApplication Build(WebApplicationBuilder builder, Backend backend)
    {
        builder.Services.AddSingleton(backend);
        WebApplication app = Prepare(builder, backend.Settings);
        Map(app, backend);
        return app;
    }

    /// <summary>
    /// The part of the host that needs no store (the limits, the upkeep services), so it can be put together
    /// while the store opens; the caller registers the <see cref="Backend"/> service, which the host first
    /// asks for when it starts.
    /// </summary>
    public static WebApplication Prepare(WebApplicationBuilder builder, ServerSettings settings)
    {
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestLineSize = MaxRequestLineBytes;
            kestrel.Limits.MaxRequestBufferSize = MaxRequestLineBytes + 64 * 1024;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
        });
        builder.Services.AddHostedService<SignaturePurge>();
        builder.Services.AddHostedService<TrafficFlush>();
        return builder.Build();
    }

    /// <summary>Puts the calls, their counting and the fallback on a prepared host, over its store.</summary>
    public static void Map(WebApplication app, Backend backend)
    {
        RequestCounter requests = backend.Requests;
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch when (!context.RequestAborted.IsCancellationRequested)
            {
                requests.Count(error: true);
                throw;
            }
            requests.Count(error: context.Response.StatusCode >= StatusCodes.Status500InternalServerError);
        });
        var api = new ApiRunner(backend, app.Logger);
        AccountCalls.Map(app, api);
        CurrencyCalls.Map(app, api);
        InviteCalls.Map(app, api);
        CashOutCalls.Map(app, api, backend.Catalogue, backend.Withdrawals);
        PromotionCalls.Map(app, api, backend.Catalogue);
        OperatorCalls.Map(app, backend);
        ConsoleCalls.Map(app, backend, app.Logger);
        app.MapFallback(context => new EnvelopeResult(Reply.Fail(ErrorCode.UnknownPath, "unknown path"), StatusCodes.Status404NotFound)
            .ExecuteAsync(context));
    }
}
