using System.Globalization;
using System.Text;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The steady player's table as Markdown, and its place in a note: the lines between <see cref="Begin"/>
/// and <see cref="End"/> are replaced, the rest of the note is kept as it is.
/// </summary>
public static class SteadyTable
{
    public const string Begin = "<!-- steady-player table: begin -->";
    public const string End = "<!-- steady-player table: end -->";

    /// <summary>From this level on the starting coins no longer set the pace, so the growth of the times is read from here.</summary>
    public const int PaceFromLevel = 9;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The table of <paramref name="levels"/>, with a line on the whole climb and how each level's time grows.</summary>
    public static string Markdown(IReadOnlyList<SteadyLevel> levels)
    {
        var text = new StringBuilder();
        text.Append("| Level | Name | Coin price | Coins/s | Level-up diamonds | Shop from level | Time for this level | Total | Coins/s after |\n");
        text.Append("|---:|---|---:|---:|---:|---:|---:|---:|---:|\n");
        int top = levels.Count > 0 ? levels.Max(l => l.Level) : 0;
        double? previous = null;
        foreach (SteadyLevel l in levels)
        {
            string time = l.ReachedAtSeconds switch
            {
                null => "—",
                _ when previous is null => "start",
                double at => Duration(at - previous.Value),
            };
            string total = l.ReachedAtSeconds is double reached && previous is not null ? Duration(reached) : "";
            string after = l.ReachedAtSeconds is not null && previous is not null ? Amount(l.IncomeAfter) : "";
            string shop = l.UnlockLevel > top ? "—" : l.UnlockLevel.ToString(Invariant);
            text.Append(Invariant, $"| {l.Level} | {l.Name} | {Amount(l.CoinPrice)} | {Amount(l.PerEarn)} | {l.UpgradeReward:0} | {shop} | {time} | {total} | {after} |\n");
            previous = l.ReachedAtSeconds ?? previous;
        }
        text.Append('\n').Append(Verdict(levels)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// <paramref name="note"/> with its table between the markers replaced by <paramref name="table"/>; none
    /// when the note has not exactly one pair of markers in order.
    /// </summary>
    public static string? Replace(string note, string table)
    {
        int begin = note.IndexOf(Begin, StringComparison.Ordinal);
        int end = note.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < begin || note.IndexOf(Begin, begin + 1, StringComparison.Ordinal) >= 0 || note.IndexOf(End, end + 1, StringComparison.Ordinal) >= 0)
        {
            return null;
        }
        return string.Concat(note.AsSpan(0, begin + Begin.Length), "\n", table, note.AsSpan(end));
    }

    /// <summary>Null when <paramref name="path"/> can take the table (absent, or a note with one pair of markers), else why not.</summary>
    public static string? Check(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) ? null : $"The folder of '{path}' does not exist.";
            }
            if (Replace(File.ReadAllText(path), "") is null)
            {
                return $"'{path}' has no place for the table: it needs the line {Begin} and, after it, the line {End}.";
            }
            using (File.Open(path, FileMode.Open, FileAccess.ReadWrite))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"'{path}' cannot be written: {e.Message}";
        }
    }

    /// <summary>Writes <paramref name="table"/> into the note at <paramref name="path"/>, or as the whole file when there is none.</summary>
    public static void Write(string path, string table)
    {
        string text = File.Exists(path) ? Replace(File.ReadAllText(path), table) ?? throw new InvalidDataException(Check(path)) : Begin + "\n" + table + End + "\n";
        File.WriteAllText(path, text);
    }

    /// <summary>"3 s", "1 min 03 s", "2 h 05 min".</summary>
    public static string Duration(double seconds)
    {
        long s = (long)Math.Round(seconds);
        return s switch
        {
            < 60 => $"{s} s",
            < 3600 => string.Create(Invariant, $"{s / 60} min {s % 60:00} s"),
            _ => string.Create(Invariant, $"{s / 3600} h {s / 60 % 60:00} min"),
        };
    }

    // As the game shows amounts (46.6K, 1.3aa), in whole coins.
    private static string Amount(double coins) => MathEx.FormatDouble(Math.Floor(coins), 3);

    private static string Verdict(IReadOnlyList<SteadyLevel> levels)
    {
        SteadyLevel[] reached = [.. levels.Where(l => l.ReachedAtSeconds is not null)];
        SteadyLevel last = levels[^1];
        if (last.ReachedAtSeconds is not double end)
        {
            return $"Within {SteadyClimb.MostPlayedDays} days of steady play the player gets to level {reached[^1].Level} of {last.Level}.";
        }
        var ratios = new List<double>();
        var quicker = new List<int>();
        for (int i = 2; i < reached.Length; i++)
        {
            double time = reached[i].ReachedAtSeconds!.Value - reached[i - 1].ReachedAtSeconds!.Value;
            double before = reached[i - 1].ReachedAtSeconds!.Value - reached[i - 2].ReachedAtSeconds!.Value;
            if (time <= before)
            {
                quicker.Add(reached[i].Level);
            }
            if (reached[i].Level > PaceFromLevel && before > 0)
            {
                ratios.Add(time / before);
            }
        }
        string pace = ratios.Count > 0
            ? string.Create(Invariant, $" From level {PaceFromLevel} on each level takes {ratios.Min():0.0} to {ratios.Max():0.0} times as long as the one before.")
            : "";
        string order = quicker.Count == 0
            ? " Every level takes longer than the one before."
            : $" Levels that take no longer than the one before: {string.Join(", ", quicker)}.";
        return $"About {Duration(end)} of steady play reach level {last.Level}.{pace}{order}";
    }
}
