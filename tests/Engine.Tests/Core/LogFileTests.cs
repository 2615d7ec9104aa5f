/*
 * Tests the file side of the static Log: which lines reach the file and which the console, lines
 * logged while an open is still pending, and the numbered copies made once the file passes a size
 * limit. Log's settings and open file are shared by the whole process, so the constructor turns
 * the console off and Dispose puts the old settings back. Each test gets its own folder name, but
 * nothing here creates the folder: opening the log has to, or the delete in Dispose would throw.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The log file: every line in it whatever the console shows, set aside when it grows too big.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// console is turned off.
    /// </summary>
    private readonly bool _toConsole = Log.ToConsole;
    private readonly LogLevel _consoleLevel = Log.ConsoleLevel;
    private readonly long _rotateBytes = Log.RotateBytes;

    public LogFileTests()
    {
        Log.ToConsole = false;
    }

    private string LogPath => Path.Combine(_folder, "game.log");

    public void Dispose()
    {
        // Closed before the folder is deleted, since an open file can make the delete fail on some
        // systems.
        Log.CloseFile();
        Log.ToConsole = _toConsole;
        Log.ConsoleLevel = _consoleLevel;
        Log.RotateBytes = _rotateBytes;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_file_gets_every_line_while_the_console_gets_only_warnings_and_errors()
    {
        var console = new StringWriter();
        var errors = new StringWriter();
        TextWriter oldOut = Console.Out, oldError = Console.Error;
        Console.SetOut(console);
        Console.SetError(errors);
        try
        {
            Log.ToConsole = true;
            Log.ConsoleLevel = LogLevel.Warning;
            Log.OpenFile(LogPath);
            Log.Info("a car was bought");
            Log.Warning("the store is slow");
            Log.Error("the store failed");
            Log.CloseFile();
        }
        finally
        {
            // Put back before the asserts, and also when logging throws, because the console
            // writers belong to the whole process.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        string file = File.ReadAllText(LogPath);
        Assert.Contains("a car was bought", file);
        Assert.Contains("[warn] the store is slow", file);
        Assert.Contains("[error] the store failed", file);
        Assert.Equal("", console.ToString());
        Assert.Contains("[warn] the store is slow", errors.ToString());
        Assert.Contains("[error] the store failed", errors.ToString());
    }

    [Fact]
    public async Task Lines_written_while_the_file_opens_ahead_go_into_it_first_in_their_order()
    {
        // Not awaited yet: the next two lines are logged while the open may still be running, and
        // must be held or written without loss.
        Task opening = Log.OpenFileAhead(LogPath);
        Log.Info("the window opens");
        Log.Warning("the sound device is slow");
        await opening;
        Log.Info("the first frame is drawn");
        Log.CloseFile();

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" the window opens", lines[0]);
        Assert.EndsWith(" [warn] the sound device is slow", lines[1]);
        Assert.EndsWith(" the first frame is drawn", lines[2]);
    }

    [Fact]
    public void A_file_grown_too_big_is_set_aside_and_only_the_newest_few_are_kept()
    {
        Log.RotateBytes = 200;
        for (int round = 0; round < 6; round++)
        {
            Log.OpenFile(LogPath);
            for (int line = 0; line < 10; line++)
            {
                Log.Info($"round {round} line {line}");
            }
        }
        Log.CloseFile();

        string[] files = Directory.GetFiles(_folder).Select(Path.GetFileName).Order().ToArray()!;
        // Six rounds leave the current file and three older ones, so the earliest rounds have been
        // dropped.
        Assert.Equal(["game.log", "game.log.1", "game.log.2", "game.log.3"], files);
        Assert.Contains("round 5 line 9", File.ReadAllText(LogPath));
        Assert.All(files, name => Assert.True(new FileInfo(Path.Combine(_folder, name)).Length < 400, name));
        Assert.DoesNotContain("round 0 line 0", string.Concat(files.Select(name => File.ReadAllText(Path.Combine(_folder, name)))));
    }
}
