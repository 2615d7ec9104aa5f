namespace KorvelCars.App;

/// <summary>The options of the executable.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: KorvelCars.App [--gallery] [--test-mode] [--script FILE] [--screenshot PATH] [--stats] [--dump-save]
          --gallery          show every interface widget instead of the game
          --test-mode        test mode: the tester's sign-in button, the test panel, videos that succeed at once
          --dump-save        print the save store decrypted as JSON and exit (no window)
          --script FILE      play an input script (wait, click, drag, key, type, screenshot, quit)
          --screenshot PATH  save a screenshot after the first frames (and close, unless a script runs)
          --stats            print frame times, draw calls and memory when the window closes
        """;

    public bool Gallery { get; private set; }

    public bool Stats { get; private set; }

    public bool Help { get; private set; }

    public bool TestMode { get; private set; }

    public bool DumpSave { get; private set; }

    public string? ScriptPath { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>The options, or none with the reason when an argument is unknown or lacks its value.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var line = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--gallery":
                    line.Gallery = true;
                    break;
                case "--stats":
                    line.Stats = true;
                    break;
                case "--test-mode":
                    line.TestMode = true;
                    break;
                case "--dump-save":
                    line.DumpSave = true;
                    break;
                case "--help" or "-h":
                    line.Help = true;
                    break;
                case "--script" or "--screenshot":
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{args[i]} needs a file path.";
                        return null;
                    }
                    if (args[i] == "--script")
                    {
                        line.ScriptPath = args[++i];
                    }
                    else
                    {
                        line.ScreenshotPath = args[++i];
                    }
                    break;
                default:
                    error = $"Unknown option \"{args[i]}\".";
                    return null;
            }
        }
        return line;
    }
}
