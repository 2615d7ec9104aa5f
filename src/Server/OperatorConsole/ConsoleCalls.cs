namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// The operator console under /console: pages for signed-in operators only. Without a valid session every
/// page answers the sign-in page and every action 401; an action whose form does not carry the session's
/// token is refused with 403. Sessions and sign-in failures are in the store, shared by every instance on
/// it. With no operator accounts in the settings the console does not exist.
/// </summary>
internal static class ConsoleCalls
{
    public const string CookieName = "korvel_console";
    public const string SessionItem = "console.session";

    public static void Map(IEndpointRouteBuilder routes, Backend backend, ILogger logger)
    {
        if (backend.Settings.Operators.Count == 0)
        {
            return;
        }
        var sessions = new SessionBook(backend.Database, backend.Clock);
        var signIn = new SignInFlow(backend, sessions, new SignInGuard(backend.Database, backend.Clock), logger);
        routes.MapGet("/console/signin", (HttpContext http) => signIn.Page(http, "/console", null, StatusCodes.Status200OK));
        routes.MapPost("/console/signin", (HttpContext http, CancellationToken ct) => signIn.SubmitAsync(http));

        RouteGroupBuilder console = routes.MapGroup("/console");
        console.AddEndpointFilter(async (context, next) =>
        {
            HttpContext http = context.HttpContext;
            OperatorSession? session = await sessions.FindAsync(http.Request.Cookies[CookieName], http.RequestAborted);
            if (session is null)
            {
                return HttpMethods.IsGet(http.Request.Method)
                    ? signIn.Page(http, http.Request.Path + http.Request.QueryString, null, StatusCodes.Status200OK)
                    : Results.Text("Sign in first.", "text/plain", statusCode: StatusCodes.Status401Unauthorized);
            }
            if (!HttpMethods.IsGet(http.Request.Method))
            {
                IFormCollection? form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted) : null;
                if (form is null || !SessionBook.SameToken(form["form"], session.FormToken))
                {
                    logger.LogWarning("Console form refused for {Operator}: its token is missing or wrong", session.Operator);
                    return Results.Text("This form has expired or was not sent by the console; reload the page.", "text/plain",
                        statusCode: StatusCodes.Status403Forbidden);
                }
            }
            http.Items[SessionItem] = session;
            return await next(context);
        });

        console.MapPost("/signout", async (HttpContext http, CancellationToken ct) =>
        {
            await sessions.CloseAsync(http.Request.Cookies[CookieName], ct);
            http.Response.Cookies.Delete(CookieName, new CookieOptions { Path = "/console" });
            return Results.Redirect("/console/signin", permanent: false, preserveMethod: false);
        });
        OverviewPage.Map(console, backend);
        WithdrawalPages.Map(console, backend);
        PlayerPages.Map(console, backend);
        SwitchesPage.Map(console, backend);
        AdAccountsPage.Map(console, backend);
        PromotionsPage.Map(console, backend);
        AuditPage.Map(console, backend);
    }

    /// <summary>The operator signed in for this request; set by the console's filter.</summary>
    public static OperatorSession Session(this HttpContext http) => (OperatorSession)http.Items[SessionItem]!;

    /// <summary>After an action, back to a page with a short note of what happened (a fixed word, never the operator's text).</summary>
    public static IResult Back(string path, string note) =>
        Results.Redirect($"{path}{(path.Contains('?') ? '&' : '?')}note={Uri.EscapeDataString(note)}", permanent: false, preserveMethod: false);
}
