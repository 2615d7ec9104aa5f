/*
 * Serves the player search, the page of a single player, and the two posts that block or unblock
 * one. The search lists matches that link to the player page; that page reads balances,
 * withdrawals, invitees and ledger one after another and writes each as a section. Blocking goes
 * through OperatorDesk in the name of the signed-in operator and ends in a redirect, so reloading
 * the page afterwards does not repeat the action. The session that handlers ask for is put on the
 * request by the filter in ConsoleCalls.
 */
using KorvelCars.Server.Api;
using KorvelCars.Server.Operators;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>Finding a player by user id or invite code, and one player's balances, ledger, invites and withdrawals; block and unblock.</summary>
internal static class PlayerPages
{
    /// <summary>
    /// Used twice: as the input's maxlength, which only a browser enforces, and as the server's own
    /// limit before the search.
    /// </summary>
    private const int MaxSearch = 100;
    /// <summary>
    /// Limits the ledger query and appears in the heading, so the page says how much it shows.
    /// </summary>
    private const int LedgerShown = 200;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/players", async (HttpContext http, string? q, CancellationToken ct) =>
        {
            // A missing or blank query becomes an empty text, and the page then shows just the
            // form, with no search and no "not found" line.
            string text = (q ?? "").Trim();
            var body = new Html();
            body.Add($"<h1>Players</h1><form method=\"get\" action=\"/console/players\" class=\"inline\">");
            body.Add($"<input name=\"q\" value=\"{text}\" placeholder=\"User id or invite code\" maxlength=\"{MaxSearch}\" aria-label=\"User id or invite code\">");
            body.Add($"<button>Find</button></form>");
            if (text.Length > 0)
            {
                // A text over the limit is not sent to the store; it counts as no match and gets
                // the same answer as an unknown id.
                List<PlayerRow> found = text.Length > MaxSearch ? [] : await backend.Players.SearchAsync(text, ct);
                if (found.Count == 0)
                {
                    body.Add($"<p>No player has the user id or invite code “{text}”.</p>");
                }
                else
                {
                    // List returns Raw, so the table goes in as markup; its values were encoded
                    // while it was built.
                    body.Add($"{List(found)}");
                }
            }
            return ConsolePage.Answer("Players", http.Session(), body.ToRaw());
        });

        console.MapGet("/players/{id}", async (HttpContext http, string id, CancellationToken ct) =>
        {
            OperatorSession session = http.Session();
            PlayerRow? player = await backend.Players.FindAsync(id, ct);
            if (player is null)
            {
                // The id comes from the address and is encoded by Html like other values.
                // Returning here also keeps the reads below from running for a player that does
                // not exist.
                return ConsolePage.Answer("Players", session, new Html().Add($"<h1>Players</h1><p>No player has the user id “{id}”.</p>").ToRaw(),
                    StatusCodes.Status404NotFound);
            }
            var body = new Html();
            body.Add($"<h1>Player <span class=\"id\">{player.Id}</span></h1>{ConsoleNotes.Show(http)}");
            body.Add($"<p>Invite code <b>{player.InviteCode}</b> · joined {ConsolePage.Time(player.CreatedAt)}");
            body.Add($" · last login {ConsolePage.Time(player.LastLoginAt)} {player.LastVersion}");
            if (player.InviterId is not null)
            {
                // Two encodings are needed: EscapeDataString makes the id a single path segment,
                // so "a?b" becomes "a%3Fb" and does not start a query, and Html then encodes the
                // result for the attribute.
                body.Add($" · invited by <a class=\"id\" href=\"/console/players/{Uri.EscapeDataString(player.InviterId)}\">{player.InviterId}</a>");
            }
            // The address names the wanted state instead of toggling it. If another operator has
            // blocked the player since this page was loaded, pressing Block still asks for blocked
            // and does not undo it.
            body.Add($"</p><form method=\"post\" action=\"/console/players/{Uri.EscapeDataString(player.Id)}/{(player.Blocked ? "unblock" : "block")}\">");
            // Without this hidden field the console's filter answers the post with 403.
            body.Add($"{ConsolePage.Token(session)}");
            if (player.Blocked)
            {
                body.Add($"<span class=\"blocked\">Blocked.</span> <button>Unblock</button></form>");
            }
            else
            {
                body.Add($"<button class=\"stop\">Block</button></form>");
            }

            body.Add($"<h2>Balances</h2>");
            List<(string DataKey, long Amount)> balances = await backend.Players.BalancesAsync(player.Id, ct);
            body.Add($"<div class=\"scroll\"><table><tr><th>Balance</th><th class=\"n\">Amount</th></tr>");
            foreach ((string key, long amount) in balances)
            {
                // Balances are stored as whole units; FromUnits gives the amount, which Html
                // writes in the invariant culture.
                body.Add($"<tr><td>{key}</td><td class=\"n\">{Amount.FromUnits(amount)}</td></tr>");
            }
            body.Add($"</table></div>");

            // Asks for at most 100 rows. They all belong to this player, so the shared table is
            // told not to show whose they are.
            List<WithdrawalRow> withdrawals = await backend.Withdrawals.OfUserAsync(player.Id, 100, ct);
            body.Add($"<h2>Withdrawals</h2>{WithdrawalPages.Table(withdrawals, session, showPlayer: false)}");

            // Also limited to 100; the count is checked first because List would otherwise draw a
            // table with headings only.
            List<PlayerRow> invitees = await backend.Players.InviteesAsync(player.Id, 100, ct);
            body.Add($"<h2>Invited</h2>");
            if (invitees.Count == 0)
            {
                body.Add($"<p>Nobody yet.</p>");
            }
            else
            {
                body.Add($"{List(invitees)}");
            }

            List<LedgerRow> ledger = await backend.Players.LedgerAsync(player.Id, LedgerShown, ct);
            body.Add($"<h2>Ledger (latest {LedgerShown})</h2><div class=\"scroll\"><table>");
            body.Add($"<tr><th>When</th><th>Balance</th><th class=\"n\">Change</th><th class=\"n\">After</th><th>Source</th></tr>");
            foreach (LedgerRow row in ledger)
            {
                body.Add($"<tr><td>{ConsolePage.Time(row.CreatedAt)}</td><td>{row.DataKey}</td><td class=\"n\">{Amount.FromUnits(row.Delta)}</td>");
                body.Add($"<td class=\"n\">{Amount.FromUnits(row.BalanceAfter)}</td><td>{row.Source}</td></tr>");
            }
            body.Add($"</table></div>");
            return ConsolePage.Answer("Player", session, body.ToRaw());
        });

        // Both routes share BlockAsync and differ only in the flag, which is fixed by the route
        // and never read from the form.
        console.MapPost("/players/{id}/block", (HttpContext http, string id, CancellationToken ct) => BlockAsync(backend, http, id, true, ct));
        console.MapPost("/players/{id}/unblock", (HttpContext http, string id, CancellationToken ct) => BlockAsync(backend, http, id, false, ct));
    }

    /// <summary>
    /// Runs the change through OperatorDesk under the operator's name and turns its reply into a
    /// redirect. On Ok the browser returns to the player's page; any other code leads to the search
    /// page, since the player's own page may not exist.
    /// </summary>
    private static async Task<IResult> BlockAsync(Backend backend, HttpContext http, string id, bool blocked, CancellationToken ct)
    {
        Reply reply = await new OperatorDesk(backend, http.Session().Operator).BlockAsync(id, blocked, ct);
        return reply.Code == ErrorCode.Ok
            ? ConsoleCalls.Back("/console/players/" + Uri.EscapeDataString(id), blocked ? "blocked" : "unblocked")
            : ConsoleCalls.Back("/console/players", "unknown");
    }

    /// <summary>
    /// The table of players for both search results and invitees. Callers handle the empty list
    /// themselves. The headings must stay in the first row, which the page style hides on narrow
    /// screens.
    /// </summary>
    public static Raw List(List<PlayerRow> players)
    {
        var html = new Html();
        html.Add($"<div class=\"scroll\"><table><tr><th>User id</th><th>Invite code</th><th>Joined</th><th>Last login</th><th>State</th></tr>");
        foreach (PlayerRow p in players)
        {
            // The id is escaped for the path in the link but shown unescaped, apart from HTML
            // encoding, as the link's text.
            html.Add($"<tr><td class=\"id\"><a href=\"/console/players/{Uri.EscapeDataString(p.Id)}\">{p.Id}</a></td><td>{p.InviteCode}</td>");
            html.Add($"<td>{ConsolePage.Time(p.CreatedAt)}</td><td>{ConsolePage.Time(p.LastLoginAt)}</td>");
            html.Add($"<td>{(p.Blocked ? "blocked" : "")}</td></tr>");
        }
        return html.Add($"</table></div>").ToRaw();
    }
}
