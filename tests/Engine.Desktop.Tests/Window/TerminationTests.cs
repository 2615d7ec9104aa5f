using System.Diagnostics;

namespace Engine.Desktop.Tests.Window;

public sealed class TerminationTests : IDisposable
{
    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public async Task A_termination_signal_closes_the_game_like_the_close_button_and_runs_the_quit_hooks()
    {
        string script = Path.Combine(_app.Folder, "idle.txt");
        File.WriteAllText(script, "wait 120\nquit\n");
        using Process process = Process.Start(_app.StartInfo(null, "--script", script))!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        // Long enough for the services to have loaded behind the sign-in's 5 s limit on a busy machine (6 s
        // was not: the quit hooks had nothing loaded to save), well short of the script's end.
        await Task.Delay(TimeSpan.FromSeconds(15));
        using (Process kill = Process.Start("kill", ["-TERM", process.Id.ToString()]))
        {
            kill.WaitForExit();
        }
        bool ended = process.WaitForExit(TimeSpan.FromSeconds(20));
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
        }

        string printed = await output + await errors;
        Assert.True(ended, "The app did not end after the termination signal.");
        Assert.True(process.ExitCode == 0, printed);
        // The services' quit hook writes this line when the session ends properly.
        Assert.Contains("游戏退出回调", printed);
    }
}
