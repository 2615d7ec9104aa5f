/*
 * Starts the real app on an idle script, sends it a TERM signal once its main screen is up, and
 * checks that it exits with status 0 and that the quit hook's line is in the log file but not on
 * the terminal. LogSays polls the log through ReadShared while the app is still running. The
 * checks come after the process has ended, so that its whole output can go into the failure
 * messages.
 */
using System.Diagnostics;

namespace Engine.Desktop.Tests.Window;

public sealed class TerminationTests : IDisposable
{
    // The line the main screen logs once it has started (KorvelCars.Scene.Main.MainScene.ReadyLine).
    private const string ReadyLine = "Main screen ready";

    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    private string LogFile => Path.Combine(_app.Folder, "state", "KorvelCars", "KorvelCars.log");

    [Fact]
    public async Task A_termination_signal_closes_the_game_like_the_close_button_and_runs_the_quit_hooks()
    {
        string script = Path.Combine(_app.Folder, "idle.txt");
        // The wait outlasts the 90 s allowed for start-up, so the signal and not the script's own
        // quit ends the run.
        File.WriteAllText(script, "wait 120\nquit\n");
        using Process process = Process.Start(_app.StartInfo(null, "--script", script))!;
        // Both streams are read from the start: a child that fills an unread pipe blocks on its
        // next write and could not exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        // The signal must come while the game plays, not during the loading screen: however busy the machine.
        bool ready = await LogSays(ReadyLine, process, TimeSpan.FromSeconds(90));
        using (Process kill = Process.Start("kill", ["-TERM", process.Id.ToString()]))
        {
            kill.WaitForExit();
        }
        bool ended = process.WaitForExit(TimeSpan.FromSeconds(30));
        if (!ended)
        {
            // A process left running would hold its pipes open, and the two reads awaited below
            // would not finish.
            process.Kill(entireProcessTree: true);
        }

        string printed = await output + await errors;
        Assert.True(ready, "The main screen never came up.\n" + printed);
        Assert.True(ended, "The app did not end after the termination signal.");
        Assert.True(process.ExitCode == 0, printed);
        // The services' quit hook writes this line when the session ends properly; the terminal stays quiet.
        Assert.Contains("游戏退出回调", File.ReadAllText(LogFile));
        Assert.DoesNotContain("游戏退出回调", printed);
    }

    private async Task<bool> LogSays(string line, Process process, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        // An app that has already exited will log nothing more, so the wait ends early instead of
        // using up the limit.
        while (clock.Elapsed < limit && !process.HasExited)
        {
            if (File.Exists(LogFile) && ReadShared(LogFile).Contains(line, StringComparison.Ordinal))
            {
                return true;
            }
            await Task.Delay(200);
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        // The share mode must allow writing, because the app may still have the log open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
