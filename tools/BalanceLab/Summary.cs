namespace KorvelCars.BalanceLab;

/// <summary>The table printed at the end of a run: where each profile got to and how fast the lab ran it, and the
/// memory it held after the first day and after the last (flat when nothing piles up).</summary>
public static class Summary
{
    public static void Write(TextWriter output, IReadOnlyList<RunResult> results)
    {
        output.WriteLine($"{"profile",-10} {"days",5} {"level",5} {"coins/s",12} {"diamonds",10} {"offline %",9} {"last level at",14} {"days/s",8} {"MB day 1",8} {"MB last",8}");
        foreach (RunResult r in results)
        {
            Sample last = r.Last;
            double offline = last.Earned > 0 ? 100 * last.FromOffline / last.Earned : 0;
            string reached = r.HoursToLevel.Count > 0 ? FormatHours(r.HoursToLevel.Values.Max()) : "-";
            output.WriteLine($"{r.Profile.Name,-10} {r.Days,5} {last.Level,5} {last.IncomePerSecond,12:0.##} {last.Diamonds,10:0} {offline,9:0.#} {reached,14} {r.DaysPerSecond,8:0.#} {r.HeldBytesByDay[0] / 1048576.0,8:0.#} {r.HeldBytesByDay[^1] / 1048576.0,8:0.#}");
        }
    }

    public static string FormatHours(double hours) => hours < 48 ? $"{hours:0.#} h" : $"{hours / 24:0.#} d";
}
