using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// What steers every game: the forced version and its link, the draw switch and the block list, and the
/// catalogue's ad accounts and promotion slots with their counts. The switches come from the settings and
/// the catalogue from its file, so this page shows them; they change there.
/// </summary>
internal static class SwitchesPage
{
    private const int BlockedShown = 200;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/switches", async (HttpContext http, CancellationToken ct) =>
        {
            ServerSettings settings = backend.Settings;
            var body = new Html();
            body.Add($"<h1>Switches</h1><p>Set in the server's settings (switches) and catalogue file (ad accounts, promotions).</p>");
            body.Add($"<div class=\"scroll\"><table><tr><th>Switch</th><th>Value</th></tr>");
            body.Add($"<tr><td>Forced version</td><td>{(settings.ForceVersion.Length > 0 ? settings.ForceVersion : "none")}</td></tr>");
            body.Add($"<tr><td>Update link</td><td>{settings.UpdateUrl}</td></tr>");
            body.Add($"<tr><td>Cash-out and invites</td><td>{(settings.CloseGlobalDraw ? "closed for every game" : "open")}</td></tr></table></div>");

            List<AdAccountRow> ads = await backend.CatalogueView.AdAccountsAsync(ct);
            body.Add($"<h2>Ad accounts</h2><div class=\"scroll\"><table><tr><th class=\"n\">#</th><th>Network</th>");
            body.Add($"<th class=\"n\">Weight</th><th class=\"n\">Daily cap</th><th class=\"n\">Failures allowed</th></tr>");
            foreach (AdAccountRow a in ads)
            {
                body.Add($"<tr><td class=\"n\">{a.Id}</td><td>{a.Type}</td><td class=\"n\">{a.Weight}</td>");
                body.Add($"<td class=\"n\">{a.MaxSuccess}</td><td class=\"n\">{a.MaxFail}</td></tr>");
            }
            body.Add($"</table></div>");

            List<PromotionRow> promotions = await backend.CatalogueView.PromotionsAsync(ct);
            body.Add($"<h2>Promotion slots</h2><div class=\"scroll\"><table><tr><th>Slot</th><th class=\"n\">App</th><th class=\"n\">Weight</th>");
            body.Add($"<th>Link</th><th class=\"n\">Shows</th><th class=\"n\">Clicks</th><th class=\"n\">Click-through</th></tr>");
            foreach (PromotionRow p in promotions)
            {
                string rate = p.Shows == 0 ? "–" : ((double)p.Clicks / p.Shows).ToString("P1", System.Globalization.CultureInfo.InvariantCulture);
                body.Add($"<tr><td>{p.Position}</td><td class=\"n\">{p.AppId}</td><td class=\"n\">{p.Weigh}</td><td class=\"id\">{p.Url}</td>");
                body.Add($"<td class=\"n\">{p.Shows}</td><td class=\"n\">{p.Clicks}</td><td class=\"n\">{rate}</td></tr>");
            }
            body.Add($"</table></div>");

            List<PlayerRow> blocked = await backend.Players.BlockedAsync(BlockedShown, ct);
            body.Add($"<h2>Block list</h2>");
            if (blocked.Count == 0)
            {
                body.Add($"<p>Nobody is blocked.</p>");
            }
            else
            {
                body.Add($"{PlayerPages.List(blocked)}");
            }
            return ConsolePage.Answer("Switches", http.Session(), body.ToRaw());
        });
    }
}
