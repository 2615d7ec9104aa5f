using Engine.Core;

namespace Engine.Desktop.Tests.Window;

/// <summary>The first frame the window shows is the loading screen as it looks, not a backdrop that fills in a few frames later.</summary>
public sealed class FirstFrameWindowTests : IDisposable
{
    // Everything above the bar (sky, title, tagline, car, road) stands still on the loading screen.
    private static readonly Rect AboveTheBar = new(0, 0, 750, 1000);

    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_first_frame_already_shows_the_loading_screen_as_it_looks_a_moment_later()
    {
        File.WriteAllText(Path.Combine(_app.Folder, "first.txt"), new ScriptWriter().Screenshot("first.png").Wait(0.5).Screenshot("later.png").Quit().ToString());

        var (exit, output, errors) = _app.Run(null, "--offline", "--script", "first.txt");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var first = new Screenshot(Path.Combine(_app.Folder, "first.png"));
        var later = new Screenshot(Path.Combine(_app.Folder, "later.png"));
        Assert.True(later.DistinctColours() > 50, "the loading screen is nearly blank");
        Assert.True(first.ChangedShare(later, AboveTheBar) < 0.01, $"{first.ChangedShare(later, AboveTheBar):P1} of the first frame differs from the screen half a second later");
    }
}
