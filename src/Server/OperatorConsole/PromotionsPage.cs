/*
 * Shows the promoted apps grouped by slot and lets operators add an app, edit one, or move a slot.
 * The page comes from one list of apps, out of which the slots and their order are derived; there
 * is no separate list of slots here. Adding and saving both pass through Read, which either gives
 * a checked PromotionEdit or the note word for the first wrong field. Changes go to
 * CatalogueEditor with the operator's name and the time, and each post ends in a redirect back to
 * the page with a note.
 */
using System.Globalization;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// The cross-promotion slots and their apps, with how often each was shown and clicked: add an app, edit
/// one, and put the slots in order (the game shows the first slot; within a slot, the lightest weight first).
/// </summary>
internal static class PromotionsPage
{
    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/promotions", async (HttpContext http, CancellationToken ct) =>
        {
            OperatorSession session = http.Session();
            List<PromotionRow> apps = await backend.CatalogueView.PromotionsAsync(ct);
            // The order of slots is the order in which their names first appear in the rows, so it
            // depends on how PromotionsAsync sorts: rows in main, side, main give the slots main,
            // side. Names are compared ordinally, so "Main" and "main" are two slots.
            List<string> slots = apps.Select(a => a.Position).Distinct(StringComparer.Ordinal).ToList();
            var body = new Html();
            body.Add($"<h1>Promotion slots</h1>{ConsoleNotes.Show(http)}");
            body.Add($"<p>The game shows the first slot, its apps in turn from the lightest weight on; a click opens the app's address.</p>");
            for (int i = 0; i < slots.Count; i++)
            {
                string slot = slots[i];
                body.Add($"<h2>Slot {slot} <span class=\"inline\">");
                // The first slot gets no Earlier button and the last no Later. Of three slots, the
                // middle one has both; a single slot has neither.
                body.Add($"{MoveButton(session, slot, "up", "Earlier", i > 0)}{MoveButton(session, slot, "down", "Later", i < slots.Count - 1)}</span></h2>");
                body.Add($"<div class=\"scroll\"><table><tr><th class=\"n\">App</th><th>Slot</th><th>Weight</th><th>Address</th><th>Icon</th>");
                body.Add($"<th class=\"n\">Shows</th><th class=\"n\">Clicks</th><th class=\"n\">Click-through</th><th></th></tr>");
                // Filtering keeps the order of the query, so apps appear within the slot as the
                // store returned them.
                foreach (PromotionRow p in apps.Where(a => a.Position == slot))
                {
                    // A form element cannot span the cells of a table row, so the inputs sit
                    // outside it and name it by this id, such as "app7" for app 7. The id must be
                    // unique on the page, or the inputs of two rows would belong to the same form.
                    string form = $"app{p.AppId}";
                    body.Add($"<tr><td class=\"n\">{p.AppId}</td>");
                    // The size limits here come from ConsoleForm, the same constants the server
                    // checks; the browser's limit is a convenience and Read decides. `data-label`
                    // replaces the column heading on narrow screens.
                    body.Add($"<td data-label=\"Slot\"><input form=\"{form}\" name=\"slot\" value=\"{p.Position}\" size=\"8\" maxlength=\"{ConsoleForm.MaxSlot}\" aria-label=\"Slot of app {p.AppId}\"></td>");
                    body.Add($"<td data-label=\"Weight\"><input form=\"{form}\" name=\"weigh\" value=\"{p.Weigh}\" inputmode=\"numeric\" size=\"4\" aria-label=\"Weight of app {p.AppId}\"></td>");
                    body.Add($"<td data-label=\"Address\"><input form=\"{form}\" name=\"link\" type=\"url\" value=\"{p.LongUrl}\" size=\"32\" maxlength=\"{ConsoleForm.MaxAddress}\" aria-label=\"Address of app {p.AppId}\"></td>");
                    body.Add($"<td data-label=\"Icon\"><input form=\"{form}\" name=\"icon\" value=\"{p.Icon}\" size=\"18\" maxlength=\"{ConsoleForm.MaxAddress}\" aria-label=\"Icon of app {p.AppId}\"></td>");
                    body.Add($"<td class=\"n\" data-label=\"Shows\">{p.Shows}</td><td class=\"n\" data-label=\"Clicks\">{p.Clicks}</td><td class=\"n\" data-label=\"Click-through\">{Rate(p)}</td>");
                    // The form that the row's inputs refer to. It holds only the token and the
                    // button, yet submits all four fields of the row.
                    body.Add($"<td><form id=\"{form}\" method=\"post\" action=\"/console/promotions/{p.AppId}\">{ConsolePage.Token(session)}<button class=\"go\">Save</button></form></td></tr>");
                }
                body.Add($"</table></div>");
            }
            if (slots.Count == 0)
            {
                body.Add($"<p>No promoted apps yet.</p>");
            }

            // The field names slot, weigh, link and icon must match those in the table rows,
            // because Read handles both forms.
            body.Add($"<h2>Add a promoted app</h2><form class=\"fields\" method=\"post\" action=\"/console/promotions/add\">{ConsolePage.Token(session)}");
            body.Add($"<label for=\"slot\">Slot <small>a new name makes a new slot, last in order</small></label>");
            // Suggests the first slot in order, or "main" while there are no apps.
            body.Add($"<input id=\"slot\" name=\"slot\" value=\"{(slots.Count > 0 ? slots[0] : "main")}\" required maxlength=\"{ConsoleForm.MaxSlot}\">");
            body.Add($"<label for=\"weigh\">Weight <small>lightest shown first</small></label><input id=\"weigh\" name=\"weigh\" value=\"1\" inputmode=\"numeric\" required>");
            body.Add($"<label for=\"link\">Address <small>http or https, opened on a click</small></label>");
            body.Add($"<input id=\"link\" name=\"link\" type=\"url\" required maxlength=\"{ConsoleForm.MaxAddress}\" placeholder=\"https://\">");
            body.Add($"<label for=\"icon\">Icon <small>an address, or empty for one the server paints</small></label>");
            // The icon is the one field not marked required, in line with Read, which accepts it
            // empty.
            body.Add($"<input id=\"icon\" name=\"icon\" maxlength=\"{ConsoleForm.MaxAddress}\"><button class=\"go\">Add</button></form>");
            return ConsolePage.Answer("Promotion slots", session, body.ToRaw());
        });

        // The filter has already read this form to check its token; ASP.NET Core keeps the parsed
        // form on the request, so reading it again returns the same fields.
        console.MapPost("/promotions/add", async (HttpContext http, CancellationToken ct) =>
        {
            (PromotionEdit? edit, string refusal) = Read(await http.Request.ReadFormAsync(ct));
            if (edit is null)
            {
                return ConsoleCalls.Back("/console/promotions", refusal);
            }
            // Reached only with checked values. The operator comes from the session and not from
            // the form, so a form cannot name someone else.
            await backend.CatalogueEditor.AddPromotionAsync(edit, http.Session().Operator, backend.Now, ct);
            return ConsoleCalls.Back("/console/promotions", "promotion-added");
        });

        // The `long` constraint keeps this route apart from /promotions/add, since "add" is not a
        // number; a text that does not parse as a long matches no app route.
        console.MapPost("/promotions/{id:long}", async (HttpContext http, long id, CancellationToken ct) =>
        {
            (PromotionEdit? edit, string refusal) = Read(await http.Request.ReadFormAsync(ct));
            if (edit is null)
            {
                return ConsoleCalls.Back("/console/promotions", refusal);
            }
            // False means no app has this id, and the operator gets the "unknown" note instead of
            // a confirmation.
            bool found = await backend.CatalogueEditor.SavePromotionAsync(id, edit, http.Session().Operator, backend.Now, ct);
            return ConsoleCalls.Back("/console/promotions", found ? "promotion-saved" : "unknown");
        });

        // Step -1 moves the slot one place earlier, 1 one place later; the direction is fixed by
        // the route.
        console.MapPost("/promotions/slots/{position}/up", (HttpContext http, string position, CancellationToken ct) => MoveAsync(backend, http, position, -1, ct));
        console.MapPost("/promotions/slots/{position}/down", (HttpContext http, string position, CancellationToken ct) => MoveAsync(backend, http, position, 1, ct));
    }

    private static async Task<IResult> MoveAsync(Backend backend, HttpContext http, string position, int step, CancellationToken ct)
    {
        // The name is checked first, and && skips the editor when it fails, so a malformed name
        // from the address never gets there. A refused name and a move that changed nothing both
        // end in the note "unchanged".
        bool moved = ConsoleForm.IsSlot(position)
            && await backend.CatalogueEditor.MoveSlotAsync(position, step, http.Session().Operator, backend.Now, ct);
        return ConsoleCalls.Back("/console/promotions", moved ? "slot-moved" : "unchanged");
    }

    /// <summary>The app of a form, or null and the note that says which field is wrong.</summary>
    private static (PromotionEdit? Edit, string Refusal) Read(IFormCollection form)
    {
        // A field missing from the form becomes an empty text here: slot and address are then
        // refused below, while a missing icon counts as none.
        string slot = form["slot"].ToString().Trim();
        string link = form["link"].ToString().Trim();
        string icon = form["icon"].ToString().Trim();
        // The checks stop at the first failure, so with a wrong slot and a wrong weight the
        // operator is told only about the slot.
        if (!ConsoleForm.IsSlot(slot))
        {
            return (null, "bad-slot");
        }
        // TryWhole trims the text itself. " 12 " gives 12, while "-1", "1.5", an empty field and
        // 1000000001, one above the maximum, are refused.
        if (!ConsoleForm.TryWhole(form["weigh"], out long weigh))
        {
            return (null, "bad-weight");
        }
        if (!ConsoleForm.IsWebAddress(link))
        {
            return (null, "bad-link");
        }
        // An empty icon is allowed and skips the check; anything else must be a web address or a
        // path on this server.
        if (icon.Length > 0 && !ConsoleForm.IsIcon(icon))
        {
            return (null, "bad-icon");
        }
        return (new PromotionEdit(slot, weigh, link, icon), "");
    }

    /// <summary>
    /// Gives an empty Raw when the move is impossible, so the heading can insert both buttons
    /// without a condition. The slot name is escaped because it becomes a path segment of the
    /// form's address.
    /// </summary>
    private static Raw MoveButton(OperatorSession session, string slot, string direction, string label, bool possible) => possible
        ? new Html().Add($"<form class=\"inline\" method=\"post\" action=\"/console/promotions/slots/{Uri.EscapeDataString(slot)}/{direction}\">{ConsolePage.Token(session)}<button>{label}</button></form>").ToRaw()
        : new Raw("");

    /// <summary>
    /// Clicks as a share of shows, with one decimal: 3 clicks in 40 shows are 0.075, written as
    /// "7.5 %". The cast to double prevents a whole-number division, which would give 0 here, and
    /// an app never shown gets a dash because it has no rate.
    /// </summary>
    public static string Rate(PromotionRow p) =>
        p.Shows == 0 ? "–" : ((double)p.Clicks / p.Shows).ToString("P1", CultureInfo.InvariantCulture);
}
