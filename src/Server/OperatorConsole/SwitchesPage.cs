/*
 * Maps the console page that shows and saves the game switches and blocks or unblocks players. The
 * GET handler reads the switches and the block list from the backend and builds the forms, with
 * the session's token in them. The POST handlers check their fields, then save through the switch
 * store or through an OperatorDesk acting under the signed-in operator's name. They all answer
 * with ConsoleCalls.Back to the page and a short code for the outcome, so the page is drawn only
 * by the GET.
 */
using KorvelCars.Server.Api;
using KorvelCars.Server.Operators;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// What every game is told at sign-in: the forced version and its link, the draw switch; and the block
/// list. A switch saved here holds over the settings, on every instance, from the next sign-in on.
/// </summary>
internal static class SwitchesPage
{
    /// <summary>
    /// Caps the list, not the blocking: a player left out of the table can still be blocked by id
    /// through the form, though the Unblock button exists only in the rows shown.
    /// </summary>
    private const int BlockedShown = 200;
    /// <summary>
    /// Used both as the input's maxlength and in BlockAsync, so the form accepts no id that the
    /// handler would refuse for its length.
    /// </summary>
    private const int MaxUserId = 64;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/switches", async (HttpContext http, CancellationToken ct) =>
        {
            OperatorSession session = http.Session();
            // Read afresh for this request, so the form shows what is stored now, including a
            // change saved through another instance.
            RemoteSwitches switches = await backend.Switches.ReadAsync(ct);
            var body = new Html();
            body.Add($"<h1>Switches</h1>{ConsoleNotes.Show(http)}");
            body.Add($"<form class=\"fields\" method=\"post\" action=\"/console/switches\">{ConsolePage.Token(session)}");
            body.Add($"<label for=\"forceVersion\">Forced version <small>games older than this must update; empty: none</small></label>");
            body.Add($"<input id=\"forceVersion\" name=\"forceVersion\" value=\"{switches.ForceVersion}\" maxlength=\"{ConsoleForm.MaxVersion}\" placeholder=\"1.4.0\">");
            body.Add($"<label for=\"updateUrl\">Update link <small>where they get it</small></label>");
            body.Add($"<input id=\"updateUrl\" name=\"updateUrl\" type=\"url\" value=\"{switches.UpdateUrl}\" maxlength=\"{ConsoleForm.MaxAddress}\" placeholder=\"https://\">");
            body.Add($"<label class=\"check\"><input type=\"checkbox\" name=\"closeGlobalDraw\" value=\"1\"{Checked(switches.CloseGlobalDraw)}>");
            body.Add($" Close cash-out and invites in every game</label><button class=\"go\">Save switches</button></form>");

            List<PlayerRow> blocked = await backend.Players.BlockedAsync(BlockedShown, ct);
            body.Add($"<h2>Block list</h2><form class=\"inline\" method=\"post\" action=\"/console/switches/block\">{ConsolePage.Token(session)}");
            body.Add($"<input name=\"user\" placeholder=\"User id\" required maxlength=\"{MaxUserId}\" aria-label=\"User id to block\">");
            body.Add($"<button class=\"stop\">Block</button></form>");
            if (blocked.Count == 0)
            {
                body.Add($"<p>Nobody is blocked.</p>");
            }
            else
            {
                body.Add($"<div class=\"scroll\"><table><tr><th>User id</th><th>Invite code</th><th>Last login</th><th></th></tr>");
                foreach (PlayerRow p in blocked)
                {
                    // The id is escaped for the link so that it stays one path segment: "a/b"
                    // becomes "a%2Fb". The visible text keeps the id as it is.
                    body.Add($"<tr><td class=\"id\"><a href=\"/console/players/{Uri.EscapeDataString(p.Id)}\">{p.Id}</a></td><td>{p.InviteCode}</td>");
                    body.Add($"<td>{ConsolePage.Time(p.LastLoginAt)}</td><td><form class=\"inline\" method=\"post\" action=\"/console/switches/unblock\">");
                    body.Add($"{ConsolePage.Token(session)}<input type=\"hidden\" name=\"user\" value=\"{p.Id}\"><button>Unblock</button></form></td></tr>");
                }
                body.Add($"</table></div>");
            }
            return ConsolePage.Answer("Switches", session, body.ToRaw());
        });

        console.MapPost("/switches", async (HttpContext http, CancellationToken ct) =>
        {
            IFormCollection form = await http.Request.ReadFormAsync(ct);
            string version = form["forceVersion"].ToString().Trim();
            string link = form["updateUrl"].ToString().Trim();
            // Empty is valid and means that no version is forced; only a non-empty value has to
            // look like a version. The link below follows the same pattern.
            if (version.Length > 0 && !ConsoleForm.IsVersion(version))
            {
                return ConsoleCalls.Back("/console/switches", "bad-version");
            }
            if (link.Length > 0 && !ConsoleForm.IsWebAddress(link))
            {
                return ConsoleCalls.Back("/console/switches", "bad-update-link");
            }
            // The three switches are saved together as one value, so a field missing from the post
            // is saved as empty or off, not left as it was. An unticked checkbox sends nothing,
            // and form["closeGlobalDraw"] == "1" is then false, which is how the draw switch is
            // turned off.
            var switches = new RemoteSwitches(version, link, form["closeGlobalDraw"] == "1");
            // SaveAsync tells whether anything differed, so saving the form untouched is reported
            // as "unchanged".
            bool changed = await backend.Switches.SaveAsync(switches, http.Session().Operator, backend.Now, ct);
            return ConsoleCalls.Back("/console/switches", changed ? "switches" : "unchanged");
        });

        // Both routes share one method and differ only in the flag, so the id check and the
        // answers stay the same for blocking and unblocking.
        console.MapPost("/switches/block", (HttpContext http, CancellationToken ct) => BlockAsync(backend, http, true, ct));
        console.MapPost("/switches/unblock", (HttpContext http, CancellationToken ct) => BlockAsync(backend, http, false, ct));
    }

    /// <summary>
    /// Trims the posted id, so a pasted one with spaces around it still matches, and refuses an
    /// empty or over-long one before the desk is asked.
    /// </summary>
    private static async Task<IResult> BlockAsync(Backend backend, HttpContext http, bool blocked, CancellationToken ct)
    {
        string user = (await http.Request.ReadFormAsync(ct))["user"].ToString().Trim();
        if (user.Length is 0 or > MaxUserId)
        {
            return ConsoleCalls.Back("/console/switches", "unknown");
        }
        Reply reply = await new OperatorDesk(backend, http.Session().Operator).BlockAsync(user, blocked, ct);
        // Failure is tested first: whatever code other than Ok the desk replies with is shown as
        // "unknown", and only an Ok reply is told apart by the flag.
        return ConsoleCalls.Back("/console/switches", reply.Code != ErrorCode.Ok ? "unknown" : blocked ? "blocked" : "unblocked");
    }

    /// <summary>
    /// The leading space parts the word from the attribute before it, giving value="1" checked. It
    /// holds no character that encoding would change, so a plain string is enough here.
    /// </summary>
    public static string Checked(bool on) => on ? " checked" : "";
}
