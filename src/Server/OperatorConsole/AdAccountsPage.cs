/*
 * Adds two routes to the console's group: a page that lists the ad accounts as editable rows, and
 * a post that saves one row. The post goes back to the list with a short code for the outcome, and
 * the list shows notes through ConsoleNotes. Reading goes through CatalogueView and writing
 * through CatalogueEditor, both taken from the Backend. Routes are relative to the group, while
 * form actions and return paths spell out /console, so a change of prefix must be made in both.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// The ad accounts the games rotate through, each with its weight (the higher, the sooner it is tried), its daily cap
/// of videos and whether games get it at all. A change reaches every game at its next start.
/// </summary>
internal static class AdAccountsPage
{
    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/ads", async (HttpContext http, CancellationToken ct) =>
        {
            OperatorSession session = http.Session();
            List<AdAccountRow> ads = await backend.CatalogueView.AdAccountsAsync(ct);
            var body = new Html();
            body.Add($"<h1>Ad accounts</h1>{ConsoleNotes.Show(http)}");
            body.Add($"<p>A game tries the accounts that are on by weight, highest first, and moves to the next once one has served its ");
            body.Add($"daily cap of videos or failed to load five times. Games read this list when they start.</p>");
            body.Add($"<div class=\"scroll\"><table><tr><th class=\"n\">#</th><th>Network</th><th>Weight</th><th>Daily cap</th>");
            body.Add($"<th class=\"n\">Failures allowed</th><th>On</th><th></th></tr>");
            foreach (AdAccountRow a in ads)
            {
                // A form element cannot span table cells, so it sits in the last cell and the
                // inputs elsewhere in the row join it by this id, such as ad7 for account 7.
                string form = $"ad{a.Id}";
                body.Add($"<tr><td class=\"n\">{a.Id}</td><td>{a.Type}</td>");
                body.Add($"<td data-label=\"Weight\"><input form=\"{form}\" name=\"weight\" value=\"{a.Weight}\" inputmode=\"numeric\" size=\"6\" aria-label=\"Weight of {a.Type}\"></td>");
                body.Add($"<td data-label=\"Daily cap\"><input form=\"{form}\" name=\"cap\" value=\"{a.MaxSuccess}\" inputmode=\"numeric\" size=\"6\" aria-label=\"Daily cap of {a.Type}\"></td>");
                // Shown as plain text, not an input, so saving a row does not send it.
                body.Add($"<td class=\"n\" data-label=\"Failures allowed\">{a.MaxFail}</td>");
                body.Add($"<td data-label=\"On\"><input form=\"{form}\" type=\"checkbox\" name=\"enabled\" value=\"1\"{SwitchesPage.Checked(a.Enabled)} aria-label=\"{a.Type} on\"></td>");
                body.Add($"<td><form id=\"{form}\" method=\"post\" action=\"/console/ads/{a.Id}\">{ConsolePage.Token(session)}<button class=\"go\">Save</button></form></td></tr>");
            }
            body.Add($"</table></div>");
            return ConsolePage.Answer("Ad accounts", session, body.ToRaw());
        });

        console.MapPost("/ads/{id:long}", async (HttpContext http, long id, CancellationToken ct) =>
        {
            IFormCollection form = await http.Request.ReadFormAsync(ct);
            // Both numbers must parse before anything is saved; a bad weight is reported first,
            // even if the cap is bad too.
            if (!ConsoleForm.TryWhole(form["weight"], out long weight))
            {
                return ConsoleCalls.Back("/console/ads", "bad-weight");
            }
            if (!ConsoleForm.TryWhole(form["cap"], out long cap))
            {
                return ConsoleCalls.Back("/console/ads", "bad-cap");
            }
            // A browser sends nothing for an unticked checkbox, so a missing value switches the
            // account off. False means that no account has this id, for example in a stale or
            // hand-made request.
            bool found = await backend.CatalogueEditor.SaveAdAccountAsync(id, weight, cap, form["enabled"] == "1", http.Session().Operator, backend.Now, ct);
            return ConsoleCalls.Back("/console/ads", found ? "ad-saved" : "unknown");
        });
    }
}
