using Engine.Desktop.Scripting;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>How the window opens and what a run does besides showing the game.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title at start: the application's name, which the game gives.</summary>
    public required string Title { get; init; }

    /// <summary>Window size in screen units at start: portrait, a little over half the design canvas.</summary>
    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    /// <summary>Below this the canvas would be too small to read or hit.</summary>
    public int MinWidth { get; init; } = 240;

    public int MinHeight { get; init; } = 400;

    public required string FontPath { get; init; }

    /// <summary>
    /// Makes the pictures the first frame shows (the first screen's); called on a worker, and they are drawn
    /// there while the window opens, so that frame has them.
    /// </summary>
    public Func<IReadOnlyList<Sprite>>? FirstPictures { get; init; }

    /// <summary>An input script to play, or none.</summary>
    public IReadOnlyList<ScriptCommand>? Script { get; init; }

    /// <summary>Saves a screenshot here after the first frames, then closes unless a script runs.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 saves screenshots: the first folder that takes the file (the pictures folder, then the data folder).</summary>
    public IReadOnlyList<string> ScreenshotFolders { get; init; } = ["."];

    /// <summary>Prints the frame figures when the window closes.</summary>
    public bool Stats { get; init; }

    /// <summary>Neither vsync nor a wait: frames as fast as they can be made, for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Frames drawn before <see cref="ScreenshotPath"/> is taken.</summary>
    public int ScreenshotFrame { get; init; } = 10;
}
