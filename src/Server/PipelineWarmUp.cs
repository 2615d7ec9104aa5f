using KorvelCars.Server.Signing;

namespace KorvelCars.Server;

/// <summary>
/// The calls a game makes first, run through the server's routing and calls in memory, without a connection,
/// as soon as the web server listens: the game's first requests then find the routing table built, the calls'
/// code compiled and the store's statements run once. Nothing is changed and nothing is counted as traffic: the
/// clock and the lists are answered any number of times, and the sign-in of a user nobody can have is
/// refused before anything is written.
/// </summary>
internal static class PipelineWarmUp
{
    // Server-made user ids are 32 hex digits, so no user can ever have this one.
    internal const string NoUser = "warm-up";

    private static readonly string[] Paths =
    [
        "/api/extApi/time",
        "/api/extApi/new/switchAds",
        "/api/extApi/new/mutualPush",
    ];

    // Any version will do: nothing the warm-up calls compares it.
    private const string Version = "0";

    private const string LoginPath = "/api/extApi/sign/user/login";

    /// <summary>Runs the calls through <paramref name="calls"/>, a branch made by <see cref="Branch"/>; answers what each call answered.</summary>
    public static async Task<List<WarmUpAnswer>> RunAsync(WebApplication app, RequestDelegate calls, Backend backend, CancellationToken ct)
    {
        AppCredential credential = backend.Settings.EffectiveCredentials[0];
        long now = backend.Now;
        var answers = new List<WarmUpAnswer>(Paths.Length + 1);
        foreach (string path in Paths)
        {
            answers.Add(await SendAsync(app, calls, path, SignedQuery.Build(credential.AppKey, credential.AppSecret, now, Version, null), ct));
        }
        answers.Add(await SendAsync(app, calls, LoginPath, SignedQuery.Build(credential.AppKey, credential.AppSecret, now, Version, NoUser), ct));
        return answers;
    }

    /// <summary>
    /// A branch with routing over the app's own calls and none of the app's middleware, so its requests are not
    /// counted (a branch of a web application otherwise has a routing world of its own, with no calls in it).
    /// Made before the host starts, which puts its own pipeline together from the same application.
    /// </summary>
    public static RequestDelegate Branch(WebApplication app)
    {
        IApplicationBuilder branch = ((IApplicationBuilder)app).New();
        branch.UseRouting();
        branch.UseEndpoints(routes =>
        {
            foreach (EndpointDataSource source in ((IEndpointRouteBuilder)app).DataSources)
            {
                routes.DataSources.Add(source);
            }
        });
        return branch.Build();
    }

    private static async Task<WarmUpAnswer> SendAsync(WebApplication app, RequestDelegate calls, string path, string query, CancellationToken ct)
    {
        await using AsyncServiceScope scope = app.Services.CreateAsyncScope();
        var context = new DefaultHttpContext { RequestServices = scope.ServiceProvider, RequestAborted = ct };
        context.Request.Method = HttpMethods.Get;
        context.Request.Scheme = "http";
        context.Request.Host = new HostString("127.0.0.1");
        context.Request.Path = path;
        context.Request.QueryString = new QueryString("?" + query);
        using var body = new MemoryStream();
        context.Response.Body = body;
        await calls(context);
        return new WarmUpAnswer(path, context.Response.StatusCode, System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length));
    }
}
