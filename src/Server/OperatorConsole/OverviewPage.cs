/*
 * Answers the console's root page with a snapshot of players, earnings, withdrawals and traffic.
 * One request makes two reads, the figures for the last 14 days and the request counts for the
 * last 60 minutes, and then writes tiles and bar charts from them into a single Html. Nothing is
 * kept between requests, so a reload reads everything again. The class only reads and has no
 * actions.
 */
using System.Globalization;
using KorvelCars.Server.Storage;
using KorvelCars.Server.Traffic;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// The console's first page: how many play, what they earn and spend, what waits for an operator, how busy
/// the servers are; the last two weeks and the last hour as charts.
/// </summary>
internal static class OverviewPage
{
    /// <summary>
    /// Sets both the range asked of the store and the number in the heading, so the two cannot
    /// drift apart.
    /// </summary>
    private const int Days = 14;
    private const int Minutes = 60;

    public static void Map(RouteGroupBuilder console, Backend backend)
    {
        // Inside the /console group, so the filter has already found a session by the time
        // AnswerAsync asks for it.
        console.MapGet("/", (HttpContext http, CancellationToken ct) => AnswerAsync(backend, http, ct));
    }

    private static async Task<IResult> AnswerAsync(Backend backend, HttpContext http, CancellationToken ct)
    {
        // The earned and spent figures are about this one balance, and its key also labels their
        // tiles and charts.
        string key = backend.Settings.InviteDataKey;
        OverviewFigures f = await backend.Overview.ReadAsync(backend.Now, Days, key, ct);
        // The tile for requests per minute reads the last entry but one, so the list must hold at
        // least two minutes with the current one at the end.
        List<MinuteCount> traffic = await backend.Traffic.ReadAsync(Minutes, ct);
        var body = new Html();
        body.Add($"<h1>Overview</h1><div class=\"tiles\">");
        Tile(body, "Players", f.Players.ToString(CultureInfo.InvariantCulture));
        Tile(body, "Played today", f.ActiveToday.ToString(CultureInfo.InvariantCulture));
        Tile(body, "Played this week", f.ActiveWeek.ToString(CultureInfo.InvariantCulture));
        Tile(body, "New today", f.NewToday.ToString(CultureInfo.InvariantCulture));
        Tile(body, $"{key} earned today", Amount.FromUnits(f.EarnedToday).ToString(CultureInfo.InvariantCulture));
        Tile(body, $"{key} spent today", Amount.FromUnits(f.SpentToday).ToString(CultureInfo.InvariantCulture));
        body.Add($"<a class=\"tile\" href=\"/console/withdrawals\">Withdrawals pending<b>{f.PendingWithdrawals}</b></a>");
        // The last whole minute: the current one is still being counted on every instance.
        Tile(body, "Requests per minute", Count(traffic[^2].Requests));
        // Unlike the tile before it, this sum covers the whole list, including the minute still
        // being counted.
        Tile(body, "Errors in the last hour", Count(traffic.Sum(m => m.Errors)));
        body.Add($"</div>");
        body.Add($"<h2>The last {Days} days (UTC)</h2><div class=\"charts\">");
        // The charts get raw numbers together with the function that turns them into text: Count
        // for plain counts, Units for balances, which are stored in units and must become amounts
        // first.
        body.Add($"{BarChart.Draw("New players", f.NewPlayers, "#1f3a5f", Count)}");
        body.Add($"{BarChart.Draw($"{key} earned", f.Earned, "#1f7a3d", Units)}");
        body.Add($"{BarChart.Draw($"{key} spent", f.Spent, "#b3261e", Units)}");
        body.Add($"</div><h2>The last hour (UTC), every instance</h2><div class=\"charts\">");
        body.Add($"{BarChart.Draw("Requests per minute", Bars(traffic, m => m.Requests), "#1f3a5f", Count, 10)}");
        body.Add($"{BarChart.Draw("Errors per minute", Bars(traffic, m => m.Errors), "#b3261e", Count, 10)}");
        body.Add($"</div><h2>Withdrawals by state</h2><div class=\"tiles\">");
        // The tiles follow the states that the figures contain, so a state without an entry gets
        // no tile.
        foreach ((string status, long count) in f.WithdrawalsByStatus)
        {
            Tile(body, status, count.ToString(CultureInfo.InvariantCulture));
        }
        body.Add($"</div>");
        return ConsolePage.Answer("Overview", http.Session(), body.ToRaw());
    }

    /// <summary>
    /// Label and value are plain strings and are encoded here; markup passed in would show up as
    /// text.
    /// </summary>
    private static void Tile(Html body, string label, string value) => body.Add($"<div class=\"tile\">{label}<b>{value}</b></div>");

    /// <summary>
    /// Minute counts whole minutes since the Unix epoch, hence the factor 60: minute 90 is second
    /// 5400 and gets the label "01:30". The function picks which count becomes the bar, so requests
    /// and errors share this code.
    /// </summary>
    private static List<(string When, long Value)> Bars(List<MinuteCount> minutes, Func<MinuteCount, long> value) =>
        minutes.Select(m => (DateTimeOffset.FromUnixTimeSeconds(m.Minute * 60).ToString("HH:mm", CultureInfo.InvariantCulture), value(m))).ToList();

    private static string Count(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Converts stored units to an amount, as the tiles do, so charts and tiles show the same
    /// scale.
    /// </summary>
    private static string Units(long value) => Amount.FromUnits(value).ToString(CultureInfo.InvariantCulture);
}
