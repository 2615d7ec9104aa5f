/*
 * Turns finished runs into four PNG files. DrawAll builds one Plot per chart from the same list of
 * runs and saves each under its name in Files. Every chart starts from NewPlot, which sets titles
 * and colours; the three line charts then pass their lines through Style and one axis through
 * LogAxis. The logarithmic scales are made by hand: the chart methods plot log10 of the values,
 * and LogAxis turns the tick labels back into plain numbers, so the two must be changed together.
 */
using Engine.Rendering;
using KorvelCars.Content;
using ScottPlot;
using ScottPlot.TickGenerators;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The charts of a lab run, drawn in the game's palette: level over time for every profile (log time),
/// income per second (log coins), the share of income by source, and the hours to reach each level.
/// </summary>
public static class Charts
{
    public const int Width = 1200;
    public const int Height = 700;

    /// <summary>
    /// The order is fixed by DrawAll, which picks each name by its index; moving an entry would
    /// save a chart under another chart's name.
    /// </summary>
    public static readonly string[] Files = ["level-over-time.png", "income-per-second.png", "income-by-source.png", "time-to-level.png"];

    /// <summary>
    /// Picked by a run's place in the list, modulo the length, so a run keeps its colour across the
    /// line charts and a fifth run would take the first colour again.
    /// </summary>
    private static readonly Color32[] ProfileColours = [Theme.Primary, Theme.Alert, Theme.DiamondShade, Theme.CoinShade];

    /// <summary>Draws the four charts into <paramref name="dir"/>.</summary>
    public static void DrawAll(string dir, IReadOnlyList<RunResult> runs)
    {
        LevelOverTime(runs).SavePng(Path.Combine(dir, Files[0]), Width, Height);
        IncomePerSecond(runs).SavePng(Path.Combine(dir, Files[1]), Width, Height);
        IncomeBySource(runs).SavePng(Path.Combine(dir, Files[2]), Width, Height);
        TimeToLevel(runs).SavePng(Path.Combine(dir, Files[3]), Width, Height);
    }

    private static Plot LevelOverTime(IReadOnlyList<RunResult> runs)
    {
        Plot plot = NewPlot("Player level over time", "Time since the first start (hours, log scale)", "Level");
        for (int i = 0; i < runs.Count; i++)
        {
            // Samples at hour zero are left out because log10 of 0 is negative infinity and has no
            // place on the axis.
            Sample[] points = [.. runs[i].Samples.Where(s => s.Hours > 0)];
            var line = plot.Add.Scatter(points.Select(s => Math.Log10(s.Hours)).ToArray(), points.Select(s => (double)s.Level).ToArray());
            Style(line, runs[i].Profile.Name, ProfileColours[i % ProfileColours.Length]);
            // Levels are whole steps, so the line stays flat between samples instead of sloping
            // through levels the player never had.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
        }
        // Only the time axis holds log10 values here. A tick at 2 is labelled 100 and one at -1 is
        // labelled 0.1; with G3, a tick at 4 reads 1E+04.
        LogAxis(plot.Axes.Bottom, "G3");
        return plot;
    }

    private static Plot IncomePerSecond(IReadOnlyList<RunResult> runs)
    {
        Plot plot = NewPlot("Earnings of the board (without the speed-up)", "Time since the first start (days)", "Coins per second (log scale)");
        for (int i = 0; i < runs.Count; i++)
        {
            // Moments without income are dropped, since their logarithm is not finite; the line
            // then joins the samples on either side.
            Sample[] points = [.. runs[i].Samples.Where(s => s.IncomePerSecond > 0)];
            var line = plot.Add.Scatter(points.Select(s => s.Hours / 24).ToArray(), points.Select(s => Math.Log10(s.IncomePerSecond)).ToArray());
            Style(line, runs[i].Profile.Name, ProfileColours[i % ProfileColours.Length]);
        }
        LogAxis(plot.Axes.Left, "G3");
        return plot;
    }

    private static Plot IncomeBySource(IReadOnlyList<RunResult> runs)
    {
        Plot plot = NewPlot("Where the coins came from", "Profile", "Share of all coins earned (%)");
        (string Name, Color32 Colour, Func<Sample, double> Part)[] sources =
        [
            ("Cars on the board", Theme.Primary, s => s.FromTrack),
            ("Offline income", Theme.DiamondShade, s => s.FromOffline),
            ("Boxes", Theme.Coin, s => s.FromBoxes),
            ("Cars sold", Theme.PanelEdge, s => s.FromSales),
            ("Tasks, check-in, wheel, work", Theme.SkinShade, s => s.FromDailies),
        ];
        var ticks = new List<Tick>();
        for (int i = 0; i < runs.Count; i++)
        {
            // The source figures are read as running totals, so the last sample stands for the
            // whole run.
            Sample last = runs[i].Last;
            // The floor of 1 keeps a run that earned nothing from dividing by zero.
            double total = Math.Max(last.Earned, 1);
            double bottom = 0;
            foreach (var (name, colour, part) in sources)
            {
                double share = 100 * part(last) / total;
                // Each part starts where the one before ended: shares of 50 and 30 are drawn from
                // 0 to 50 and from 50 to 80.
                var bar = plot.Add.Bar(new Bar { Position = i, ValueBase = bottom, Value = bottom + share, FillColor = ToColor(colour), Size = 0.6 });
                bottom += share;
                // The sources are the same for every run, so the legend entries are added with the
                // first bar alone; otherwise each name would repeat once per profile.
                if (i == 0)
                {
                    plot.Legend.ManualItems.Add(new LegendItem { LabelText = name, FillColor = ToColor(colour) });
                }
            }
            ticks.Add(new Tick(i, runs[i].Profile.Name));
        }
        // Bars stand at positions 0, 1, 2 and so on; these ticks put the profile names there in
        // place of numbers.
        plot.Axes.Bottom.TickGenerator = new NumericManual([.. ticks]);
        // Room above the bars for the legend.
        plot.Axes.SetLimitsY(0, 130);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot TimeToLevel(IReadOnlyList<RunResult> runs)
    {
        Plot plot = NewPlot("Time to reach each level", "Level", "Hours since the first start (log scale)");
        for (int i = 0; i < runs.Count; i++)
        {
            // Levels reached at hour zero have no logarithm and are left out.
            KeyValuePair<int, double>[] levels = [.. runs[i].HoursToLevel.Where(l => l.Value > 0)];
            var line = plot.Add.Scatter(levels.Select(l => (double)l.Key).ToArray(), levels.Select(l => Math.Log10(l.Value)).ToArray());
            Style(line, runs[i].Profile.Name, ProfileColours[i % ProfileColours.Length]);
            // Must come after Style, which sets the marker size to 0; here each reached level gets
            // its own dot.
            line.MarkerSize = 6;
        }
        LogAxis(plot.Axes.Left, "G3");
        return plot;
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.FigureBackground.Color = ToColor(Theme.Panel);
        plot.DataBackground.Color = Colors.White;
        plot.Axes.Color(ToColor(Theme.Ink));
        plot.Grid.MajorLineColor = ToColor(Theme.PanelShade);
        plot.Legend.Alignment = Alignment.UpperLeft;
        return plot;
    }

    private static void Style(ScottPlot.Plottables.Scatter line, string name, Color32 colour)
    {
        line.LegendText = name;
        line.Color = ToColor(colour);
        line.LineWidth = 2.5f;
        line.MarkerSize = 0;
    }

    // The data are log10 values; the ticks show the values themselves.
    private static void LogAxis(IAxis axis, string format) =>
        axis.TickGenerator = new NumericAutomatic
        {
            MinorTickGenerator = new LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = v => Math.Pow(10, v).ToString(format, System.Globalization.CultureInfo.InvariantCulture),
        };

    private static ScottPlot.Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
