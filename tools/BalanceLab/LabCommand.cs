using System.Globalization;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The command line: <c>--simulate PROFILE|all --days N --out DIR</c>. Every argument is checked before
/// any work; a bad one is named and the exit status is 2, as is a table the game refuses.
/// </summary>
public static class LabCommand
{
    public const int MostDays = 3650;
    public const int BadInput = 2;

    public const string Usage = "usage: BalanceLab --simulate PROFILE|all --days N --out DIR   (profiles: active, idle, no-videos, daily)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The game's own log lines would break the progress line; a refusal is printed below in its own words.
        Engine.Core.Log.ToConsole = false;
        if (Parse(args, out LabRequest? request) is { } problem)
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return BadInput;
        }
        var results = new List<RunResult>();
        try
        {
            foreach (PlayerProfile profile in request!.Profiles)
            {
                var started = System.Diagnostics.Stopwatch.StartNew();
                results.Add(Simulator.Run(profile, request.Days, day => Progress(error, profile, day, request.Days, started.Elapsed)));
                error.WriteLine();
                RunCsv.Write(Path.Combine(request.Out, profile.Name + ".csv"), results[^1]);
            }
        }
        catch (GameRefusedException refused)
        {
            error.WriteLine();
            error.WriteLine("The game cannot start: " + refused.Message);
            return BadInput;
        }
        Charts.DrawAll(request.Out, results);
        Summary.Write(output, results);
        output.WriteLine($"CSV and charts written to {request.Out}");
        return 0;
    }

    private static DateTime _lastProgress;

    private static void Progress(TextWriter error, PlayerProfile profile, int day, int days, TimeSpan elapsed)
    {
        if (day != days && (DateTime.UtcNow - _lastProgress).TotalMilliseconds < 200)
        {
            return;
        }
        _lastProgress = DateTime.UtcNow;
        const int width = 30;
        int filled = day * width / days;
        error.Write($"\r{profile.Name,-10} [{new string('#', filled)}{new string('.', width - filled)}] day {day}/{days}, {day / Math.Max(elapsed.TotalSeconds, 1e-3):0.0} game days/s");
    }

    /// <summary>Null when the arguments make a run, else what is wrong with them.</summary>
    public static string? Parse(string[] args, out LabRequest? request)
    {
        request = null;
        string? profileName = null, daysText = null, outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is not ("--simulate" or "--days" or "--out"))
            {
                return $"Unknown option '{name}'.";
            }
            if (i + 1 >= args.Length)
            {
                return $"The option {name} needs a value.";
            }
            string value = args[++i];
            switch (name)
            {
                case "--simulate": profileName = value; break;
                case "--days": daysText = value; break;
                default: outDir = value; break;
            }
        }
        if (profileName is null || daysText is null || outDir is null)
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
        if (!int.TryParse(daysText, NumberStyles.None, CultureInfo.InvariantCulture, out int days) || days < 1 || days > MostDays)
        {
            return $"The number of days '{daysText}' is not a whole number from 1 to {MostDays}.";
        }
        if (WritableFolder(outDir) is { } folderProblem)
        {
            return folderProblem;
        }
        request = new LabRequest(profiles, days, Path.GetFullPath(outDir));
        return null;
    }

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
