/*
 * Runs the lab from its arguments and returns the exit status. Run lets Parse build a LabRequest
 * or name the first problem, opens the tables, and goes to WriteSteadyTable when the request has a
 * steady-table file, otherwise to Simulate. Both report through Progress, which redraws one line
 * on the error writer, while results go to the output writer. That leaves the output free of
 * progress text when it is redirected.
 */
using System.Globalization;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The command line: <c>--simulate PROFILE|all --days N --out DIR</c>, or <c>--steady-table FILE</c>, each
/// with <c>--data DIR</c> to play on a changed copy of the tables. Every argument is checked before any
/// work; a bad one is named and the exit status is 2. A table the game refuses stops the run with the
/// game's own message and the game's own status.
/// </summary>
public static class LabCommand
{
    public const int MostDays = 3650;
    public const int BadInput = 2;

    /// <summary>The status of a game that will not start on its tables, the app's own.</summary>
    public const int GameRefused = KorvelCars.Scene.Loading.StartupFailureView.ExitCode;

    public const string Usage =
        "usage: BalanceLab --simulate PROFILE|all --days N --out DIR [--data DIR]   (profiles: active, idle, no-videos, daily)\n" +
        "       BalanceLab --steady-table FILE [--data DIR]   (the steady player's table, into FILE between its markers)";

    /// <summary>
    /// Each of these takes exactly one value, which the loop in Parse relies on; a flag without a
    /// value would need its own case there.
    /// </summary>
    private static readonly string[] Options = ["--simulate", "--days", "--out", "--steady-table", "--data"];

    /// <summary>
    /// Returns 0, BadInput or GameRefused. Exceptions other than GameRefusedException are not
    /// caught here and reach the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The game's own log lines would break the progress line; a refusal is printed below in its own words.
        Engine.Core.Log.ToConsole = false;
        // A null result means the request was set, which is why it is used with a null-forgiving
        // mark below.
        if (Parse(args, out LabRequest? request) is { } problem)
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return BadInput;
        }
        using LabTables tables = request!.DataDir is { } data ? LabTables.From(data) : LabTables.Shipped;
        if (tables.Changed.Count > 0)
        {
            output.WriteLine($"Playing on the tables of {request.DataDir}: {string.Join(", ", tables.Changed)}; the others as shipped.");
        }
        try
        {
            if (request.SteadyTableFile is { } note)
            {
                WriteSteadyTable(note, tables, output, error);
            }
            else
            {
                Simulate(request, tables, output, error);
            }
        }
        catch (GameRefusedException refused)
        {
            // The progress line has no line break of its own, so this ends it before the message.
            error.WriteLine();
            error.WriteLine("The game cannot start: " + tables.InOriginalFiles(refused.Message));
            return GameRefused;
        }
        return 0;
    }

    private static void Simulate(LabRequest request, LabTables tables, TextWriter output, TextWriter error)
    {
        var results = new List<RunResult>();
        foreach (PlayerProfile profile in request.Profiles)
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            results.Add(Simulator.Run(profile, request.Days, day =>
                Progress(error, profile.Name, day, request.Days, $"day {day}/{request.Days}, {day / Seconds(started):0.0} game days/s"), tables));
            error.WriteLine();
            // Written as soon as each profile ends, so its figures are on disk even if a later
            // profile stops the run. The charts compare all runs and have to wait for the last.
            RunCsv.Write(Path.Combine(request.Out!, profile.Name + ".csv"), results[^1]);
        }
        Charts.DrawAll(request.Out!, results);
        Summary.Write(output, results);
        output.WriteLine($"CSV and charts written to {request.Out}");
    }

    private static void WriteSteadyTable(string note, LabTables tables, TextWriter output, TextWriter error)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        // The bar follows the level reached out of the top one, while the speed is given in game
        // hours.
        IReadOnlyList<SteadyLevel> levels = SteadyClimb.Run(tables, (hour, level, top) =>
            Progress(error, "steady", level, top, $"level {level}/{top}, {hour} h played, {hour / Seconds(started):0.0} game hours/s"));
        error.WriteLine();
        string table = SteadyTable.Markdown(levels);
        SteadyTable.Write(note, table);
        output.Write(table);
        output.WriteLine($"The steady player's table written to {note}");
    }

    /// <summary>
    /// Shared by all calls to Progress. It starts at the earliest date, so the first call is drawn
    /// at once.
    /// </summary>
    private static DateTime _lastProgress;

    private static void Progress(TextWriter error, string what, int done, int of, string figures)
    {
        // Redraws at most about five times a second, but lets the final step through so that the
        // bar ends full.
        if (done != of && (DateTime.UtcNow - _lastProgress).TotalMilliseconds < 200)
        {
            return;
        }
        _lastProgress = DateTime.UtcNow;
        const int width = 30;
        // Multiplies before dividing to keep whole-number precision: 45 of 90 gives 45 * 30 / 90 =
        // 15 marks. The clamp holds the result between 0 and the width, since a negative repeat
        // count would throw, and a total of 0 divides by 1.
        int filled = Math.Clamp(done, 0, of) * width / Math.Max(of, 1);
        error.Write($"\r{what,-10} [{new string('#', filled)}{new string('.', width - filled)}] {figures}");
    }

    /// <summary>
    /// At least a millisecond, so a speed worked out right after the start does not divide by zero.
    /// </summary>
    private static double Seconds(System.Diagnostics.Stopwatch watch) => Math.Max(watch.Elapsed.TotalSeconds, 1e-3);

    /// <summary>Null when the arguments make a run, else what is wrong with them.</summary>
    public static string? Parse(string[] args, out LabRequest? request)
    {
        // Stays null on every path that returns a problem.
        request = null;
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!Options.Contains(name))
            {
                return $"Unknown option '{name}'.";
            }
            if (i + 1 >= args.Length)
            {
                return $"The option {name} needs a value.";
            }
            // The increment steps over the value, so the loop goes on at the next option: in
            // "--days 30 --out x" index 0 takes 30 and the loop resumes at index 2.
            if (!given.TryAdd(name, args[++i]))
            {
                return $"The option {name} is given twice.";
            }
        }
        string? dataDir = given.GetValueOrDefault("--data");
        // Checked ahead of the choice between the two jobs because both accept it.
        if (dataDir is not null && LabTables.Check(dataDir) is { } dataProblem)
        {
            return dataProblem;
        }
        if (given.TryGetValue("--steady-table", out string? note))
        {
            if (given.Keys.Any(k => k is "--simulate" or "--days" or "--out"))
            {
                return "--steady-table goes alone (with --data at most), not with --simulate, --days or --out.";
            }
            if (SteadyTable.Check(note) is { } noteProblem)
            {
                return noteProblem;
            }
            // No profiles, no days and no output folder: the file path is what makes Run choose
            // the steady table.
            request = new LabRequest([], 0, null, Path.GetFullPath(note), dataDir);
            return null;
        }
        if (!given.TryGetValue("--simulate", out string? profileName) || !given.TryGetValue("--days", out string? daysText) || !given.TryGetValue("--out", out string? outDir))
        {
            return "--simulate, --days and --out are all needed.";
        }
        IReadOnlyList<PlayerProfile> profiles;
        if (string.Equals(profileName, "all", StringComparison.OrdinalIgnoreCase))
        {
            profiles = PlayerProfile.All;
        }
        else if (PlayerProfile.Find(profileName) is { } one)
        {
            profiles = [one];
        }
        else
        {
            return $"Unknown profile '{profileName}'; the profiles are {string.Join(", ", PlayerProfile.All.Select(p => p.Name))} and all.";
        }
        // NumberStyles.None admits digits alone, so "+5", " 5" and "1.5" are refused, as is a
        // number too large for an int; "0" parses and then fails the range.
        if (!int.TryParse(daysText, NumberStyles.None, CultureInfo.InvariantCulture, out int days) || days < 1 || days > MostDays)
        {
            return $"The number of days '{daysText}' is not a whole number from 1 to {MostDays}.";
        }
        // Comes last because it creates the folder: a wrong profile or day count is reported
        // before that happens.
        if (WritableFolder(outDir) is { } folderProblem)
        {
            return folderProblem;
        }
        request = new LabRequest(profiles, days, Path.GetFullPath(outDir), null, dataDir);
        return null;
    }

    /// <summary>
    /// Returns null when the folder can be used, else the message to show. CreateDirectory also
    /// succeeds on a folder that exists but is read-only, so a small file is written and deleted to
    /// find out before a long run.
    /// </summary>
    private static string? WritableFolder(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".balance-lab-probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The output folder '{dir}' cannot be written: {e.Message}";
        }
    }
}
