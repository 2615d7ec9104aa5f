/*
 * Adds the console's one audit route, which reads the latest rows through the Backend's AuditLog
 * and renders them as a table. It maps no post, so nothing can be changed from here.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>The audit log, newest first; read only: the console has no way to change it, and the database refuses to.</summary>
internal static class AuditPage
{
    /// <summary>
    /// Used for both the query and the sentence on the page, so the two cannot disagree. Older rows
    /// stay in the log but are not reachable from this page, which has no paging.
    /// </summary>
    private const int Shown = 500;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/audit", async (HttpContext http, CancellationToken ct) =>
        {
            List<AuditRow> rows = await backend.Audit.LatestAsync(Shown, ct);
            var body = new Html();
            body.Add($"<h1>Audit log</h1><p>Every operator action, newest first (the latest {Shown}). Nobody can change or remove a row: ");
            body.Add($"the database itself refuses to.</p>");
            body.Add($"<div class=\"scroll\"><table><tr><th>When</th><th>Operator</th><th>Action</th><th>On</th><th>Reason</th></tr>");
            foreach (AuditRow row in rows)
            {
                body.Add($"<tr><td>{ConsolePage.Time(row.At)}</td><td>{row.Operator}</td><td>{row.Action}</td><td class=\"id\">{row.Target}</td>");
                body.Add($"<td>{row.Detail}</td></tr>");
            }
            body.Add($"</table></div>");
            return ConsolePage.Answer("Audit log", http.Session(), body.ToRaw());
        });
    }
}
