using System.Globalization;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>A small bar chart of figures by day or by minute, drawn as inline SVG on the server: no script, nothing fetched.</summary>
internal static class BarChart
{
    private const int Width = 360;
    private const int Height = 160;
    private const int Top = 18;
    private const int Bottom = 20;

    /// <summary>One bar a day, each named by its date.</summary>
    public static Raw Draw(string title, List<DailyCount> days, string colour, Func<long, string> label) =>
        Draw(title, days.Select(d => (DateTimeOffset.FromUnixTimeSeconds(d.Day * 86_400).ToString("MM-dd", CultureInfo.InvariantCulture), d.Value)).ToList(),
            colour, label, 3);

    /// <summary>Bars named by <c>When</c>; every <paramref name="nameEvery"/>th and the last one carry their name below.</summary>
    public static Raw Draw(string title, List<(string When, long Value)> days, string colour, Func<long, string> label, int nameEvery)
    {
        long top = days.Count == 0 ? 0 : days.Max(d => d.Value);
        long most = Math.Max(1, top);
        double slot = (double)Width / Math.Max(1, days.Count);
        var svg = new Html();
        svg.Add($"<div class=\"chart\"><svg viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" role=\"img\" aria-label=\"{title}\">");
        svg.Add($"<text x=\"0\" y=\"12\" font-size=\"12\" font-weight=\"600\">{title}</text>");
        svg.Add($"<text x=\"{Width}\" y=\"12\" font-size=\"11\" text-anchor=\"end\" fill=\"#667\">max {label(top)}</text>");
        int plot = Height - Top - Bottom;
        for (int i = 0; i < days.Count; i++)
        {
            double h = (double)days[i].Value / most * plot;
            string x = (i * slot + 1).ToString("0.#", CultureInfo.InvariantCulture);
            string y = (Top + plot - h).ToString("0.#", CultureInfo.InvariantCulture);
            string w = Math.Max(1, slot - 2).ToString("0.#", CultureInfo.InvariantCulture);
            string hh = h.ToString("0.#", CultureInfo.InvariantCulture);
            string day = days[i].When;
            svg.Add($"<rect x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{hh}\" fill=\"{colour}\"><title>{day}: {label(days[i].Value)}</title></rect>");
            // The last name ends at the right edge; a name that would reach into it is left out.
            if ((i % nameEvery == 0 && i * slot + 1 + NameWidth(day) <= Width - NameWidth(days[^1].When)) || i == days.Count - 1)
            {
                // The last bar's name ends at the right edge, inside the chart.
                bool last = i == days.Count - 1;
                string labelX = last ? Width.ToString(CultureInfo.InvariantCulture) : x;
                var anchor = new Raw(last ? " text-anchor=\"end\"" : "");
                svg.Add($"<text x=\"{labelX}\"{anchor} y=\"{Height - 5}\" font-size=\"10\" fill=\"#667\">{day}</text>");
            }
        }
        svg.Add($"<line x1=\"0\" x2=\"{Width}\" y1=\"{Top + plot}\" y2=\"{Top + plot}\" stroke=\"#99a\"/></svg></div>");
        return svg.ToRaw();
    }

    // About how wide a name is at the chart's 10 px type, with a little room after it.
    private static double NameWidth(string name) => name.Length * 6 + 4;
}
