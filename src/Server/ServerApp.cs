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
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestLineSize = MaxRequestLineBytes;
            kestrel.Limits.MaxRequestBufferSize = MaxRequestLineBytes + 64 * 1024;
            kestrel.Limits.MaxRequestBodySize = backend.Settings.MaxBodyBytes;
        });
        builder.Services.AddSingleton(backend);
        builder.Services.AddHostedService<SignaturePurge>();
        builder.Services.AddHostedService<TrafficFlush>();

        WebApplication app = builder.Build();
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
        return app;
    }
}
