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
        // Building the parser costs more than the rest of the start before the window; the plain forms the
        // player, the benchmarks and the tests write are read by hand, and anything else goes to the parser.
        error = null;
        CommandLine? line = ReadPlain(args) ?? ParseFully(args, out error);
        if (line is null)
        {
            return null;
        }
        if (line.Offline && line.ApiHost is not null)
        {
            error = "--api-host and --offline exclude each other: play with that backend, or with none.";
            return null;
        }
        return line;
    }

    /// <summary>The options as System.CommandLine reads them; its errors, one a line, when it refuses them.</summary>
    internal static CommandLine? ParseFully(IReadOnlyList<string> args, out string? error)
    {
        ParseResult result = BuildCommand().Parse(args, Configuration);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(static e => e.Message));
            return null;
        }
        error = null;
        return From(result);
    }

    /// <summary>
    /// The options when each argument is one of ours written plainly (a name, and a value that passes its
    /// check after a name that takes one), each at most once; none otherwise, for the parser to read or refuse
    /// with its own messages. What it reads, the parser reads alike.
    /// </summary>
    internal static CommandLine? ReadPlain(IReadOnlyList<string> args)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? script = null, screenshot = null, apiHost = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!seen.Add(name))
            {
                return null;
            }
            switch (name)
            {
                case "--gallery" or "--test-mode" or "--dump-save" or "--stats" or "--uncapped" or "--verbose" or "--offline":
                    continue;
                case "--script" or "--screenshot" or "--api-host":
                    // A value that starts with "-" may be an option: the parser knows best what it is.
                    if (i + 1 == args.Count || args[i + 1].StartsWith('-'))
                    {
                        return null;
                    }
                    string value = args[++i];
                    if ((name == "--api-host" ? ApiHostProblem(value) : PathProblem(name, value)) is not null)
                    {
                        return null;
                    }
                    switch (name)
                    {
                        case "--script": script = value; break;
                        case "--screenshot": screenshot = value; break;
                        default: apiHost = value; break;
                    }
                    continue;
                default:
                    return null;
            }
        }
        return new CommandLine
        {
            Gallery = seen.Contains("--gallery"),
            TestMode = seen.Contains("--test-mode"),
            DumpSave = seen.Contains("--dump-save"),
            ScriptPath = script,
            ScreenshotPath = screenshot,
            Stats = seen.Contains("--stats"),
            Uncapped = seen.Contains("--uncapped"),
            Verbose = seen.Contains("--verbose"),
            ApiHost = apiHost?.TrimEnd('/'),
            Offline = seen.Contains("--offline"),
        };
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
        option.Validators.Add(static result =>
        {
            if (ApiHostProblem(result.GetValueOrDefault<string>()) is { } problem)
            {
                result.AddError(problem);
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
            if (PathProblem(name, result.GetValueOrDefault<string>()) is { } problem)
            {
                result.AddError(problem);
            }
        });
        return option;
    }

    private static string? ApiHostProblem(string? url) =>
        !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0
            ? $"--api-host needs an http or https address such as http://127.0.0.1:5080, not \"{url}\"."
            : null;

    private static string? PathProblem(string name, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{name} needs a file path, not an empty text.";
        }
        if (path.Contains('\0'))
        {
            return $"The path given to {name} contains a NUL character.";
        }
        // "--screenshot --stats" forgot the path; a file named so is still reachable as "./-name".
        return path.StartsWith('-') ? $"{name} needs a file path; \"{path}\" looks like an option (write ./{path} for a file of that name)." : null;
    }
}
