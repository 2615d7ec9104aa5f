using System.CommandLine;
using System.CommandLine.Parsing;

namespace KorvelCars.App;

/// <summary>
/// The options of the executable, read by System.CommandLine. An option is three lines here: its field
/// (name, value and description, which the usage shows), its place in <see cref="Options"/>, and the
/// property <see cref="From"/> fills. Paths are only checked for their form here; whether a file can be
/// read or written is the business of <see cref="ScriptFile"/> and <see cref="ScreenshotTarget"/>.
/// </summary>
public sealed class CommandLine
{
    private static readonly Option<bool> GalleryOption = new("--gallery")
    {
        Description = "Show every interface widget instead of the game.",
    };

    private static readonly Option<bool> TestModeOption = new("--test-mode")
    {
        Description = "Test mode: the tester's sign-in button, the test panel, videos that succeed at once.",
    };

    private static readonly Option<bool> DumpSaveOption = new("--dump-save")
    {
        Description = "Print the save store decrypted as JSON and exit (no window).",
    };

    private static readonly Option<string> ScriptOption = PathOption(
        "--script", "FILE", "Play an input script (wait, click, drag, key, type, screenshot, quit, measure).");

    private static readonly Option<string> ScreenshotOption = PathOption(
        "--screenshot", "PATH", "Save a screenshot after the first frames (and close, unless a script runs).");

    private static readonly Option<bool> StatsOption = new("--stats")
    {
        Description = "Print frame times, draw calls and memory when the window closes.",
    };

    private static readonly Option<bool> UncappedOption = new("--uncapped")
    {
        Description = "Draw frames as fast as they can be made (no vsync, no wait), for measuring with --stats.",
    };

    private static readonly Option<bool> VerboseOption = new("--verbose")
    {
        Description = "Print every log line in the terminal, not only warnings and errors (the log file always has them all).",
    };

    private static readonly Option<string> ApiHostOption = ApiHostAddress();

    private static readonly Option<bool> OfflineOption = new("--offline")
    {
        Description = "Play without a backend: no server is started and the account features stay off.",
    };

    /// <summary>Every option, in the order the usage lists them.</summary>
    private static readonly Option[] Options =
    [
        GalleryOption,
        TestModeOption,
        DumpSaveOption,
        ScriptOption,
        ScreenshotOption,
        StatsOption,
        UncappedOption,
        VerboseOption,
        ApiHostOption,
        OfflineOption,
    ];

    private static readonly Lazy<string> UsageText = new(WriteUsage);

    /// <summary>The usage, as --help prints it.</summary>
    public static string Usage => UsageText.Value;

    public bool Gallery { get; private init; }

    public bool Stats { get; private init; }

    public bool Uncapped { get; private init; }

    public bool Verbose { get; private init; }

    public bool Help { get; private init; }

    public bool TestMode { get; private init; }

    public bool DumpSave { get; private init; }

    public string? ScriptPath { get; private init; }

    public string? ScreenshotPath { get; private init; }

    /// <summary>The backend to use instead of the server the game starts inside itself.</summary>
    public string? ApiHost { get; private init; }

    /// <summary>No backend at all.</summary>
    public bool Offline { get; private init; }

    /// <summary>The options, or none with the reasons (one a line) when an argument is unknown, lacks its value or has a value of the wrong form.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // A player's start names no option: the defaults, without building the parser on the way to the window.
        if (args.Count == 0)
        {
            return new CommandLine();
        }
        ParseResult result = BuildCommand().Parse(args, Configuration);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(static e => e.Message));
            return null;
        }
        CommandLine line = From(result);
        if (line.Offline && line.ApiHost is not null)
        {
            error = "--api-host and --offline exclude each other: play with that backend, or with none.";
            return null;
        }
        return line;
    }

    private static CommandLine From(ParseResult result) => new()
    {
        Gallery = result.GetValue(GalleryOption),
        TestMode = result.GetValue(TestModeOption),
        DumpSave = result.GetValue(DumpSaveOption),
        ScriptPath = result.GetValue(ScriptOption),
        ScreenshotPath = result.GetValue(ScreenshotOption),
        Stats = result.GetValue(StatsOption),
        Uncapped = result.GetValue(UncappedOption),
        Verbose = result.GetValue(VerboseOption),
        ApiHost = result.GetValue(ApiHostOption)?.TrimEnd('/'),
        Offline = result.GetValue(OfflineOption),
        Help = result.Action is System.CommandLine.Help.HelpAction,
    };

    // "@file" would read arguments from a file; the game has no use for it and a path may start with "@".
    private static ParserConfiguration Configuration => new() { ResponseFileTokenReplacer = null };

    private static RootCommand BuildCommand()
    {
        var command = new RootCommand("KorvelCars, an idle merge-cars game.");
        // No "[diagram]" or "[suggest]" directives: a first argument in brackets is not an option of ours.
        command.Directives.Clear();
        // Nor the built-in --version: the game has no version of its own to print, and it would start the window.
        command.Options.Remove(command.Options.OfType<VersionOption>().Single());
        foreach (Option option in Options)
        {
            command.Options.Add(option);
        }
        return command;
    }

    private static string WriteUsage()
    {
        using var text = new StringWriter();
        BuildCommand().Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }

    /// <summary>The backend's base address: an absolute http or https address with a host and nothing after the path.</summary>
    private static Option<string> ApiHostAddress()
    {
        var option = new Option<string>("--api-host")
        {
            HelpName = "URL",
            Description = "Use the backend at URL (http or https) instead of starting one inside the game.",
        };
        option.Validators.Add(result =>
        {
            string? url = result.GetValueOrDefault<string>();
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
                || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            {
                result.AddError($"--api-host needs an http or https address such as http://127.0.0.1:5080, not \"{url}\".");
            }
        });
        return option;
    }

    /// <summary>An option that takes a path: never empty, never with a NUL (no file system takes one), never another option.</summary>
    private static Option<string> PathOption(string name, string helpName, string description)
    {
        var option = new Option<string>(name) { HelpName = helpName, Description = description };
        option.Validators.Add(result =>
        {
            string? path = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path))
            {
                result.AddError($"{name} needs a file path, not an empty text.");
            }
            else if (path.Contains('\0'))
            {
                result.AddError($"The path given to {name} contains a NUL character.");
            }
            else if (path.StartsWith('-'))
            {
                // "--screenshot --stats" forgot the path; a file named so is still reachable as "./-name".
                result.AddError($"{name} needs a file path; \"{path}\" looks like an option (write ./{path} for a file of that name).");
            }
        });
        return option;
    }
}
