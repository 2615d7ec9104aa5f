/*
 * Lists withdrawals and lets the signed-in operator pay or refuse the pending ones. Table builds
 * the rows for this page and can leave out the player column for a page about one player. The
 * forms in its rows post to the two routes mapped here, which act through an OperatorDesk carrying
 * the operator's name. Note turns the desk's reply into a short code and BackTo picks the page to
 * return to, so the table is drawn anew after a decision.
 */
using KorvelCars.Server.Api;
using KorvelCars.Server.Operators;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>The withdrawals: the pending ones first, each with pay and refuse; the decided ones with who decided, when and why.</summary>
internal static class WithdrawalPages
{
    /// <summary>
    /// Upper limit handed to the store for one page of rows; there is no paging here, so rows
    /// beyond it do not appear.
    /// </summary>
    private const int Shown = 200;
    private const int MaxReason = 500;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/withdrawals", async (HttpContext http, CancellationToken ct) =>
        {
            OperatorSession session = http.Session();
            List<WithdrawalRow> rows = await backend.Withdrawals.ForConsoleAsync(Shown, ct);
            var body = new Html();
            body.Add($"<h1>Withdrawals</h1>{ConsoleNotes.Show(http)}");
            body.Add($"{Table(rows, session, showPlayer: true)}");
            return ConsolePage.Answer("Withdrawals", session, body.ToRaw());
        });
        // The :long constraint keeps an id that is not a whole number from reaching the handler.
        console.MapPost("/withdrawals/{id:long}/pay", async (HttpContext http, long id, CancellationToken ct) =>
        {
            // The button is no proof that the row is still pending: another operator may have
            // decided it since the page was drawn. The desk's reply settles that, and Note reports
            // it.
            Reply reply = await new OperatorDesk(backend, http.Session().Operator).PayAsync(id, ct);
            return ConsoleCalls.Back(BackTo(http), Note(reply, "paid"));
        });
        console.MapPost("/withdrawals/{id:long}/refuse", async (HttpContext http, long id, CancellationToken ct) =>
        {
            string reason = (await http.Request.ReadFormAsync(ct))["reason"].ToString().Trim();
            // The input's required attribute accepts a reason of only spaces; after the trim it is
            // empty and is turned away here, before the desk is called.
            if (reason.Length == 0)
            {
                return ConsoleCalls.Back(BackTo(http), "reason");
            }
            // A longer reason is cut instead of refused: 520 characters keep their first 500. This
            // matters only for posts that did not go through the form's maxlength.
            reason = reason.Length > MaxReason ? reason[..MaxReason] : reason;
            Reply reply = await new OperatorDesk(backend, http.Session().Operator).RefuseAsync(id, reason, ct);
            return ConsoleCalls.Back(BackTo(http), Note(reply, "refused"));
        });
    }

    /// <summary>Withdrawals as a table; pending rows carry the forms to pay or refuse them.</summary>
    public static Raw Table(List<WithdrawalRow> rows, OperatorSession session, bool showPlayer)
    {
        var html = new Html();
        if (rows.Count == 0)
        {
            return html.Add($"<p>No withdrawals.</p>").ToRaw();
        }
        html.Add($"<div class=\"scroll\"><table><tr><th class=\"n\">#</th>");
        // The header cell and the row cell further down hang on the same flag; change them
        // together or the columns shift.
        if (showPlayer)
        {
            html.Add($"<th>Player</th>");
        }
        html.Add($"<th>Product</th><th class=\"n\">Cost</th><th>Contact</th><th>Asked</th><th>State</th><th>Decision</th></tr>");
        foreach (WithdrawalRow w in rows)
        {
            html.Add($"<tr><td class=\"n\">{w.Id}</td>");
            if (showPlayer)
            {
                html.Add($"<td class=\"id\"><a href=\"/console/players/{Uri.EscapeDataString(w.UserId)}\">{w.UserId}</a></td>");
            }
            // The cost is stored in units and turned into an amount only for display.
            html.Add($"<td>{w.ProductId} (country {w.CountryId})</td><td class=\"n\">{Amount.FromUnits(w.Cost)} {w.DataKey}</td>");
            html.Add($"<td>{w.Phone}<br>{w.Email}</td><td>{ConsolePage.Time(w.CreatedAt)}</td><td>{w.Status}</td><td>");
            if (w.Status == WithdrawalStore.Pending)
            {
                // Carries the player through the post for BackTo. With showPlayer false and user
                // "a b", the form posts to ".../pay?player=a%20b"; BackTo reads "a b", escapes it
                // again and returns to "/console/players/a%20b". With showPlayer true nothing is
                // added and BackTo picks the full list.
                string back = showPlayer ? "" : "?player=" + Uri.EscapeDataString(w.UserId);
                html.Add($"<form class=\"inline\" method=\"post\" action=\"/console/withdrawals/{w.Id}/pay{back}\">{ConsolePage.Token(session)}");
                html.Add($"<button class=\"go\">Pay</button></form> ");
                html.Add($"<form class=\"inline\" method=\"post\" action=\"/console/withdrawals/{w.Id}/refuse{back}\">{ConsolePage.Token(session)}");
                html.Add($"<input name=\"reason\" placeholder=\"Reason\" required maxlength=\"{MaxReason}\" aria-label=\"Reason for refusing\">");
                html.Add($"<button class=\"stop\">Refuse</button></form>");
            }
            else
            {
                html.Add($"{w.DecidedBy} · {ConsolePage.Time(w.DecidedAt)}");
                if (!string.IsNullOrEmpty(w.Reason))
                {
                    html.Add($"<br>{w.Reason}");
                }
            }
            html.Add($"</td></tr>");
        }
        return html.Add($"</table></div>").ToRaw();
    }

    /// <summary>
    /// Codes other than Ok and NotFound end as "decided", so a new error code from the desk would
    /// show as that too unless it gets its own case.
    /// </summary>
    private static string Note(Reply reply, string done) => reply.Code switch
    {
        ErrorCode.Ok => done,
        ErrorCode.NotFound => "unknown",
        _ => "decided",
    };

    // The player page pays and refuses too; its forms come back to the player's page.
    private static string BackTo(HttpContext http) => http.Request.Query["player"].ToString() is { Length: > 0 } player
        ? "/console/players/" + Uri.EscapeDataString(player)
        : "/console/withdrawals";
}
