/*
 * Serves the console's sign-in form and turns a posted name and password into a session cookie.
 * Page sets a fresh token in both a hidden field and a cookie; SubmitAsync first compares the two,
 * then asks the guard about a lock, and only then checks the password. A failure is counted by the
 * guard, held back and answered with a new Page. A success clears the account's count, opens a
 * session in the store, swaps the form cookie for the session cookie, writes the audit entry and
 * redirects inside the console.
 */
namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// Signing an operator in: the page, and the check of a name and password against the accounts in the
/// settings. The page's form carries a token that must match a cookie set with it, so no other site can
/// submit it; failures are slowed down, locked by <see cref="SignInGuard"/>, and logged without the password.
/// </summary>
internal sealed class SignInFlow
{
    private const string FormCookie = "korvel_console_form";
    private const int MaxField = 200;

    private readonly Backend _backend;
    private readonly SessionBook _sessions;
    private readonly SignInGuard _guard;
    private readonly ILogger _logger;

    public SignInFlow(Backend backend, SessionBook sessions, SignInGuard guard, ILogger logger)
    {
        _backend = backend;
        _sessions = sessions;
        _guard = guard;
        _logger = logger;
    }

    public IResult Page(HttpContext http, string returnTo, string? message, int status)
    {
        string token = SessionBook.NewKey();
        // Rendering the page replaces the cookie, so only the form rendered last matches it; an
        // older tab's form gets the 403 and a fresh page.
        http.Response.Cookies.Append(FormCookie, token, CookieOptionsFor(http, TimeSpan.FromHours(1)));
        var body = new Html();
        body.Add($"<form class=\"signin\" method=\"post\" action=\"/console/signin\"><h1>KorvelCars console</h1>");
        if (message is not null)
        {
            body.Add($"<p class=\"note error\">{message}</p>");
        }
        body.Add($"<input type=\"hidden\" name=\"form\" value=\"{token}\"><input type=\"hidden\" name=\"return\" value=\"{SafeReturn(returnTo)}\">");
        body.Add($"<label for=\"name\">Operator</label><input id=\"name\" name=\"name\" autocomplete=\"username\" required maxlength=\"{MaxField}\">");
        body.Add($"<label for=\"password\">Password</label>");
        body.Add($"<input id=\"password\" name=\"password\" type=\"password\" autocomplete=\"current-password\" required maxlength=\"{MaxField}\">");
        body.Add($"<button class=\"go\">Sign in</button></form>");
        return ConsolePage.Answer("Sign in", null, body.ToRaw(), status);
    }

    public async Task<IResult> SubmitAsync(HttpContext http)
    {
        // A body that is not a form is read as empty; its missing token field then counts as null,
        // which SameToken refuses.
        IFormCollection form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted) : FormCollection.Empty;
        string returnTo = form["return"].ToString();
        string? expected = http.Request.Cookies[FormCookie];
        if (expected is null || !SessionBook.SameToken(form["form"], expected))
        {
            return Page(http, returnTo, "The sign-in form expired; please try again.", StatusCodes.Status403Forbidden);
        }
        string name = form["name"].ToString();
        string password = form["password"].ToString();
        // The browser's maxlength binds only the browser, so the limits are checked again here,
        // before the name becomes a key in the guard's table.
        if (name.Length is 0 or > MaxField || password.Length > MaxField)
        {
            return Page(http, returnTo, "Wrong operator name or password.", StatusCodes.Status401Unauthorized);
        }
        string address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        // This must come before the password check, so that even the right password is refused
        // during a lock. A refused try does not reach FailAsync and so does not prolong the lock.
        if (await _guard.IsLockedAsync(name, address, http.RequestAborted))
        {
            _logger.LogWarning("Console sign-in refused for {Operator} from {Address}: locked after repeated failures", name, address);
            await Task.Delay(SignInGuard.MaxDelay, http.RequestAborted);
            return Page(http, returnTo, "Too many failed sign-ins. Try again in 15 minutes.", StatusCodes.Status429TooManyRequests);
        }
        OperatorAccount? account = _backend.Settings.Operators.FirstOrDefault(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
        // An unknown name passes a null hash and gets the same answer as a wrong password. The
        // account! further down relies on Matches being false for null.
        if (!PasswordHash.Matches(password, account?.PasswordHash))
        {
            // The failure is stored before the wait, so a client that hangs up during the delay is
            // still counted. The wait grows with the higher of the two counts: a third failure
            // waits 3 × 200 ms = 600 ms.
            TimeSpan delay = await _guard.FailAsync(name, address, http.RequestAborted);
            _logger.LogWarning("Console sign-in failed for {Operator} from {Address}", name, address);
            await Task.Delay(delay, http.RequestAborted);
            return Page(http, returnTo, "Wrong operator name or password.", StatusCodes.Status401Unauthorized);
        }
        // Clears only the account's count; the address keeps its own until the window has passed.
        await _guard.SucceedAsync(name, http.RequestAborted);
        // The session takes the spelling from the settings, since the lookup ignores case: "OPS"
        // typed for an account "ops" is recorded as "ops".
        string cookie = await _sessions.OpenAsync(account!.Name, http.RequestAborted);
        http.Response.Cookies.Append(ConsoleCalls.CookieName, cookie, CookieOptionsFor(http, SessionBook.Lifetime));
        // The path must equal the one the cookie was set with, or the browser would keep it.
        http.Response.Cookies.Delete(FormCookie, new CookieOptions { Path = "/console" });
        await _backend.Audit.AppendAsync(account.Name, "sign-in", $"from {address}", "", _backend.Now, http.RequestAborted);
        _logger.LogInformation("Console sign-in of {Operator} from {Address}", account.Name, address);
        // The return field came back from the browser, so it is checked again:
        // "/console/players/7" is kept, "//host" becomes "/console".
        return Results.Redirect(SafeReturn(returnTo), permanent: false, preserveMethod: false);
    }

    /// <summary>Only a page of the console itself: no other site, no scheme-relative "//host".</summary>
    private static string SafeReturn(string returnTo) =>
        (returnTo == "/console" || returnTo.StartsWith("/console/", StringComparison.Ordinal) || returnTo.StartsWith("/console?", StringComparison.Ordinal))
        && !returnTo.Contains("//", StringComparison.Ordinal) && !returnTo.Contains('\\') && !returnTo.StartsWith("/console/signin", StringComparison.Ordinal)
            ? returnTo
            : "/console";

    /// <summary>
    /// Secure follows the request, because a browser may drop a Secure cookie set over plain HTTP
    /// and sign-in could then not complete there.
    /// </summary>
    private static CookieOptions CookieOptionsFor(HttpContext http, TimeSpan lifetime) => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = http.Request.IsHttps,
        Path = "/console",
        MaxAge = lifetime,
    };
}
