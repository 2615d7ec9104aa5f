using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>The console's first page: how many play, what they earn and spend, what waits for an operator, and the last two weeks as charts.</summary>
internal static class OverviewPage
{
    private const int Days = 14;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        console.MapGet("/", (HttpContext http, CancellationToken ct) => AnswerAsync(backend, http, ct));
    }

    private static async Task<IResult> AnswerAsync(Backend backend, HttpContext http, CancellationToken ct)
    {
        string key = backend.Settings.InviteDataKey;
        OverviewFigures f = await backend.Overview.ReadAsync(backend.Now, Days, key, ct);
        var body = new Html();
        body.Add($"<h1>Overview</h1><div class=\"tiles\">");
        Tile(body, "Players", f.Players.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tile(body, "Played today", f.ActiveToday.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tile(body, "Played this week", f.ActiveWeek.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tile(body, "New today", f.NewToday.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tile(body, $"{key} earned today", Amount.FromUnits(f.EarnedToday).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tile(body, $"{key} spent today", Amount.FromUnits(f.SpentToday).ToString(System.Globalization.CultureInfo.InvariantCulture));
        body.Add($"<a class=\"tile\" href=\"/console/withdrawals\">Withdrawals pending<b>{f.PendingWithdrawals}</b></a></div>");
        body.Add($"<h2>The last {Days} days (UTC)</h2><div class=\"charts\">");
        body.Add($"{BarChart.Draw("New players", f.NewPlayers, "#1f3a5f", Count)}");
        body.Add($"{BarChart.Draw($"{key} earned", f.Earned, "#1f7a3d", Units)}");
        body.Add($"{BarChart.Draw($"{key} spent", f.Spent, "#b3261e", Units)}");
        body.Add($"</div><h2>Withdrawals by state</h2><div class=\"tiles\">");
        foreach ((string status, long count) in f.WithdrawalsByStatus)
        {
            Tile(body, status, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        body.Add($"</div>");
        return ConsolePage.Answer("Overview", http.Session(), body.ToRaw());
    }

    private static void Tile(Html body, string label, string value) => body.Add($"<div class=\"tile\">{label}<b>{value}</b></div>");

    private static string Count(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Units(long value) => Amount.FromUnits(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
