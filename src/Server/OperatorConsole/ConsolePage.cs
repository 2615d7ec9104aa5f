/*
 * Builds the complete HTML of a console page as a string and wraps it in a result that sends it
 * with fixed security and caching headers. A page handler writes its body with Html, hands the Raw
 * to Answer, and returns the result; ASP.NET Core then runs PageResult. Pages also use Token for
 * each form that posts, because the filter in ConsoleCalls refuses a post without the session's
 * token. The Time helpers give the pages one UTC format for stored seconds.
 */
using System.Globalization;
using System.Text;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>The frame of every console page, and the answer that carries a page with the headers that keep it private.</summary>
internal static class ConsolePage
{
    /// <summary>
    /// Written into the page itself, since the content security policy below allows inline styles
    /// and no stylesheet address. On screens up to 640px, table rows become blocks, the first row
    /// of a table is hidden, and a cell shows its `data-label` instead. A table therefore needs its
    /// headings in the first row, and cells that are unclear without them need a `data-label`.
    /// </summary>
    private const string Style = """
        body{font:15px/1.45 system-ui,sans-serif;margin:0;color:#1d2330;background:#f4f5f7}
        header{background:#1f3a5f;color:#fff;padding:.6em 1em;display:flex;flex-wrap:wrap;gap:.4em 1.2em;align-items:center}
        header a{color:#fff;text-decoration:none;font-weight:600}header .who{margin-left:auto;font-size:.9em}
        header form{display:inline}header button{background:none;border:1px solid #fff8;color:#fff;border-radius:4px}
        main{padding:1em;max-width:1200px;margin:auto}h1{font-size:1.35em;margin:.2em 0 .6em}h2{font-size:1.1em;margin:1.4em 0 .4em}
        .scroll{overflow-x:auto}table{border-collapse:collapse;background:#fff;width:100%;font-size:.92em}
        th,td{border-bottom:1px solid #dde1e7;padding:.35em .5em;text-align:left;vertical-align:top}th{background:#e9edf2}
        td.n,th.n{text-align:right;font-variant-numeric:tabular-nums}.id{font-family:ui-monospace,monospace;font-size:.9em;word-break:break-all}
        input,button{font:inherit;padding:.3em .5em}button{cursor:pointer;border-radius:4px;border:1px solid #8893a5;background:#fff}
        button.go{background:#1f7a3d;color:#fff;border-color:#1f7a3d}button.stop{background:#b3261e;color:#fff;border-color:#b3261e}
        .note{background:#fff7d6;border:1px solid #e6cf6b;padding:.5em .8em;border-radius:4px;margin-bottom:1em}
        .error{background:#fde7e5;border-color:#e59a93}.tiles{display:flex;flex-wrap:wrap;gap:.6em}
        .tile{background:#fff;border:1px solid #dde1e7;border-radius:6px;padding:.6em .9em;min-width:9em}
        .tile b{display:block;font-size:1.4em}.charts{display:flex;flex-wrap:wrap;gap:1em}.chart{background:#fff;border:1px solid #dde1e7;border-radius:6px;padding:.5em;max-width:100%;box-sizing:border-box}
        .chart svg{display:block;max-width:100%;height:auto}
        .signin{max-width:22em;margin:3em auto;background:#fff;padding:1.2em 1.4em;border-radius:8px;border:1px solid #dde1e7}
        .signin label{display:block;margin:.6em 0 .2em}.signin input{width:100%;box-sizing:border-box}.signin button{margin-top:1em;width:100%}
        .inline{display:inline-flex;gap:.3em;flex-wrap:wrap;margin:.1em 0}.blocked{color:#b3261e;font-weight:600}
        a.tile{color:inherit;text-decoration:none;border-color:#1f3a5f}
        .fields{background:#fff;border:1px solid #dde1e7;border-radius:6px;padding:.6em 1em 1em;max-width:36em}
        .fields label{display:block;margin:.7em 0 .2em}.fields input:not([type=checkbox]){width:100%;box-sizing:border-box}
        .fields button{margin-top:1em}small{color:#667}td input:not([type=checkbox]){max-width:100%;box-sizing:border-box}
        h2 .inline{margin-left:.6em;font-size:.8em;font-weight:normal}
        @media (max-width:640px){table,tbody,tr,td{display:block;width:auto}tr:first-child{display:none}
        tr{border-bottom:2px solid #c5ccd6;padding:.3em 0}td{border:0;padding:.1em .5em}td.n{text-align:left}
        td[data-label]::before{content:attr(data-label);display:block;font-size:.8em;color:#667}}
        """;

    /// <summary>A whole page: the navigation for the signed-in <paramref name="session"/> (none on the sign-in page) and the body.</summary>
    public static IResult Answer(string title, OperatorSession? session, Raw body, int status = StatusCodes.Status200OK)
    {
        // The page is finished in memory before anything is sent, so the status and headers can
        // still be set when the result runs.
        var page = new Html();
        page.Add($"<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width,initial-scale=1\">");
        // The title is encoded like other values; the style is a constant of this class and goes
        // in unencoded through Raw.
        page.Add($"<title>{title} · KorvelCars console</title><style>{new Raw(Style)}</style></head><body>");
        if (session is not null)
        {
            page.Add($"<header><a href=\"/console\">Overview</a><a href=\"/console/withdrawals\">Withdrawals</a>");
            page.Add($"<a href=\"/console/players\">Players</a><a href=\"/console/switches\">Switches</a><a href=\"/console/ads\">Ad accounts</a>");
            page.Add($"<a href=\"/console/promotions\">Promotions</a><a href=\"/console/audit\">Audit log</a>");
            page.Add($"<span class=\"who\">{session.Operator} ");
            // Signing out is a form and not a link because the route takes only POST, and the
            // console's filter lets a POST through only with the session's token.
            page.Add($"<form method=\"post\" action=\"/console/signout\">{Token(session)}<button>Sign out</button></form></span></header>");
        }
        // The body is inserted as it is. Its encoding must already have happened in the Html.Add
        // calls that built it, so a Raw made from typed text would reach the browser as markup.
        page.Add($"<main>{body}</main></body></html>");
        return new PageResult(page.ToString(), status);
    }

    /// <summary>The hidden field that every form of a session carries.</summary>
    public static Raw Token(OperatorSession session) => new Html().Add($"<input type=\"hidden\" name=\"form\" value=\"{session.FormToken}\">").ToRaw();

    /// <summary>
    /// Seconds since the Unix epoch, shown in UTC whatever the server's time zone: 0 gives
    /// "1970-01-01 00:00:00". The invariant culture keeps digits and separators the same on every
    /// host.
    /// </summary>
    public static string Time(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null, a time that is not set, becomes an empty text, so a table cell stays blank.
    /// </summary>
    public static string Time(long? unixSeconds) => unixSeconds is long t ? Time(t) : "";

    /// <summary>
    /// Carries the finished page until the framework executes it; the headers are set here so that
    /// a page handler cannot leave them out.
    /// </summary>
    private sealed class PageResult(string html, int status) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            // Status and headers must come before WriteAsync: the first write starts the response,
            // and they can no longer change after that.
            HttpResponse response = context.Response;
            response.StatusCode = status;
            response.ContentType = "text/html; charset=utf-8";
            // Pages hold balances and form tokens, so neither the browser nor a proxy may keep a
            // copy.
            response.Headers.CacheControl = "no-store";
            response.Headers.XContentTypeOptions = "nosniff";
            response.Headers.XFrameOptions = "DENY";
            // Page addresses can contain user ids and search text; this keeps them from being
            // passed on when a link is followed.
            response.Headers["Referrer-Policy"] = "no-referrer";
            // Everything not listed is blocked, scripts included, so console pages must work with
            // plain links and forms. Images load only from this server or from data: addresses,
            // forms may post only to this server, and no other site may frame a page.
            response.Headers.ContentSecurityPolicy =
                "default-src 'none'; style-src 'unsafe-inline'; img-src 'self' data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
            return response.WriteAsync(html, Encoding.UTF8);
        }
    }
}
