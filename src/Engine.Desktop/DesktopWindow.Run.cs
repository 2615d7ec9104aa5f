using System.Diagnostics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Rendering;
using Engine.Desktop.Scripting;
using Engine.Desktop.Stats;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class DesktopWindow
{
    private readonly List<string> _shots = [];
    private ArtAhead? _ahead;
    private volatile bool _quitRequested;

    /// <summary>Raised on the main thread with the full path of each screenshot F12 saved, after the frame it shows.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>
    /// Asks the loop to end after the current frame, as the close button would; safe from any thread (a
    /// termination signal), so the quit hooks still run and nothing of the session is lost.
    /// </summary>
    public void RequestClose() => _quitRequested = true;

    /// <summary>
    /// Runs the world until the window closes or the script quits: each frame reads input, plays the script,
    /// steps the world (which draws), takes any screenshot asked for, and waits for the next frame.
    /// The close button, or the game's own request, runs the world's quit hooks once. Returns the world's exit code.
    /// </summary>
    public int Run(World world)
    {
        // The first frame shows its pictures; the ones the game wants ahead are drawn on a worker while the
        // first frames (the loading bar) run.
        _firstPictures?.Place(_textures);
        _firstPictures = null;
        _ahead ??= new ArtAhead(_textures, SpritesAhead.For(world));
        _ahead.Step();
        var stats = new FrameStats();
        ScriptRunner? script = _options.Script is { } commands
            ? new ScriptRunner(commands, world.Input, _shots.Add, () => _quitRequested = true, stats.Restart)
            : null;
        bool everFocused = false;
        bool focused = true;
        for (int frame = 0; !_quitRequested && !world.QuitRequested; frame++)
        {
            // The whole turn of the loop counts, sound and focus changes too; only screenshots, taken on request, do not.
            long since = GC.GetAllocatedBytesForCurrentThread();
            if (Raylib.WindowShouldClose())
            {
                break;
            }
            bool hasFocus = Raylib.IsWindowFocused();
            everFocused |= hasFocus;
            // Without a window manager (Xvfb) the window is never focused; only a loss after a gain counts.
            bool nowFocused = !Raylib.IsWindowMinimized() && (hasFocus || !everFocused);
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.SetFocus(focused);
            }
            float dt = frame == 0 ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.DesignSize);
            Renderer.View = view;

            long started = Stopwatch.GetTimestamp();
            _input.Poll(world.Input, view);
            script?.Advance(dt);
            long polled = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            long begun = Stopwatch.GetTimestamp();
            world.Step(dt);
            long stepped = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            long flushed = Stopwatch.GetTimestamp();
            long work = flushed - started;
            var split = new FrameSplit(
                polled - started,
                begun - polled,
                stepped - begun - Renderer.RenderTicks,
                Renderer.RenderTicks - Renderer.FlushTicks,
                flushed - stepped + Renderer.FlushTicks);

            long shots = GC.GetAllocatedBytesForCurrentThread();
            TakeScreenshots(world, frame, script is not null);
            since += GC.GetAllocatedBytesForCurrentThread() - shots;
            _audio?.Update();
            Raylib.EndDrawing();
            stats.Record(work, Renderer.DrawCalls, Renderer.TextureSwitches, GC.GetAllocatedBytesForCurrentThread() - since, Renderer.Counts, split: split);
            _ahead.Step();
            _limiter.EndFrame();
        }
        world.Quit();
        if (_options.Stats)
        {
            Console.WriteLine(stats.Report(_textures.Count, _textures.Pixels));
            Console.WriteLine(
                $"textures: {_atlas.PageCount} atlas page(s) of {_atlas.PageWidth} × {_atlas.PageHeight}, {_atlas.Filled:0%} filled; "
                + $"{_textures.OwnTextures} sprite(s) on a texture of their own; {_font.GlyphsWritten} of {2 * _font.GlyphCount} glyphs written");
        }
        return world.ExitCode;
    }

    private void TakeScreenshots(World world, int frame, bool scripted)
    {
        // F12 is read from the world's input, so "key F12" in a script saves one as the real key does.
        bool keyShot = world.Input.WasKeyPressed("F12");
        if (_options.ScreenshotPath is { } path && frame == _options.ScreenshotFrame)
        {
            _shots.Add(path);
            _quitRequested |= !scripted;
        }
        if (_shots.Count == 0 && !keyShot)
        {
            return;
        }
        RgbaImage image = Renderer.Capture(world.DesignBounds);
        foreach (string shot in _shots)
        {
            Save(image, shot);
        }
        _shots.Clear();
        if (keyShot)
        {
            SaveKeyShot(image, world.AppName);
        }
    }

    // The pictures folder first; one that cannot be written gives way to the next, and the player is told where it went.
    private void SaveKeyShot(RgbaImage image, string appName)
    {
        string name = $"{appName}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        foreach (string folder in _options.ScreenshotFolders)
        {
            string shot = Path.GetFullPath(Path.Combine(folder, name));
            if (Save(image, shot))
            {
                ScreenshotSaved?.Invoke(shot);
                return;
            }
        }
    }

    private static bool Save(RgbaImage image, string shot)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(shot));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            PngEncoder.Save(image, shot);
            Log.Info($"Screenshot saved: {Path.GetFullPath(shot)}");
            return true;
        }
        // A path the system refuses (a NUL inside, a name too long) costs the shot, never the session.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot {shot} could not be saved: {e.Message}");
            return false;
        }
    }
}
