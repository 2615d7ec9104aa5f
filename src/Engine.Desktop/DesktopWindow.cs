using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Atlas;
using Engine.Desktop.Text;
using Engine.Desktop.Timing;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The game's window: opens it, loads the font and the grey material, and hands a world its renderer,
/// screen capture, text measurer and sound device. <see cref="Run"/> then drives the world frame by frame.
/// </summary>
public sealed partial class DesktopWindow : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly TextureAtlas _atlas;
    private readonly SpriteTextures _textures;
    private readonly FontAtlas _font;
    private readonly GreyShader _grey;
    private readonly RaylibAudioDevice? _audio;
    private readonly RaylibInputSource _input;
    private readonly BuiltInScreenshots _builtInScreenshots;
    private readonly FrameLimiter _limiter;
    private FirstPictures? _firstPictures;

    private DesktopWindow(DesktopOptions options, FrameLimiter limiter, Task<FontRaster> glyphs, FirstPictures? firstPictures, Task<RaylibAudioDevice?> audio)
    {
        _options = options;
        _limiter = limiter;
        _firstPictures = firstPictures;
        _atlas = TextureAtlas.ForThisGpu();
        _font = FontAtlas.Load(glyphs.GetAwaiter().GetResult(), _atlas);
        _textures = new SpriteTextures(_atlas);
        _grey = new GreyShader();
        Renderer = new SceneRenderer(_textures, _font, _grey) { CountDraws = options.Stats };
        _audio = audio.GetAwaiter().GetResult();
        Clipboard = new DesktopClipboard();
        _input = new RaylibInputSource();
        _builtInScreenshots = BuiltInScreenshots.Redirect();
    }

    /// <summary>The frame rate the window holds to.</summary>
    public const int FramesPerSecond = 60;

    public SceneRenderer Renderer { get; }

    /// <summary>How the frame rate is kept: vsync until the frames show the display does not give it.</summary>
    public FrameLimit FrameLimit => _limiter.Mode;

    public DesktopClipboard Clipboard { get; }

    public SpriteTextures Textures => _textures;

    /// <summary>
    /// Loads the window library, and the X and OpenGL libraries it opens the window with, on a worker, so
    /// that the window's opening finds them loaded; call first thing, as the earlier it starts the more of
    /// it is done. Elsewhere than X11 only the window library is loaded.
    /// </summary>
    public static void LoadAhead() => _ = Task.Run(static () =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux())
        {
            foreach (string library in WindowLibraries)
            {
                _ = System.Runtime.InteropServices.NativeLibrary.TryLoad(library, out _);
            }
        }
    });

    // The libraries the window library opens by these names on X11, in its order; a missing one is its business.
    private static readonly string[] WindowLibraries =
        ["libX11.so.6", "libXrandr.so.2", "libXi.so.6", "libXcursor.so.1", "libXinerama.so.1", "libXxf86vm.so.1", "libX11-xcb.so.1", "libGL.so.1"];

    /// <summary>Opens the window; throws <see cref="DesktopUnavailableException"/> when there is no display or no OpenGL.</summary>
    public static DesktopWindow Open(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opening the window is the longest step of the start; the font and the first screen's pictures,
        // which need no window, are read and drawn beside it and only go up to the GPU once it is open. The sound
        // device needs no window either (a sound server can take a while to answer): it opens beside it too.
        Task<RaylibAudioDevice?> audio = Task.Run(RaylibAudioDevice.TryOpen);
        Task<FontRaster> glyphs = FontRaster.Start(options.FontPath);
        FirstPictures? firstPictures = options.FirstPictures is { } pictures ? FirstPictures.Start(pictures) : null;
        // The first frame's code that no ahead-of-time image holds is compiled meanwhile.
        _ = FirstFrameWarmUp.Start();
        var limiter = new FrameLimiter(FramesPerSecond, options.Uncapped);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | limiter.WindowFlags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            CloseAudio(audio);
            throw new DesktopUnavailableException(
                $"The window could not open on display {Environment.GetEnvironmentVariable("DISPLAY") ?? "(none)"}: "
                + "the display refused it or OpenGL 3.3 is missing (on Debian: apt-get install libgl1-mesa-dri).");
        }
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // No raylib frame target: its wait spins the CPU; the limiter keeps the rate instead.
        // Esc is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            return new DesktopWindow(options, limiter, glyphs, firstPictures, audio);
        }
        catch
        {
            CloseAudio(audio);
            Raylib.CloseWindow();
            throw;
        }
    }

    // A window that never came closes the sound device it opened beside it.
    private static void CloseAudio(Task<RaylibAudioDevice?> audio) =>
        audio.ContinueWith(static opened => opened.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>Gives the world this window's renderer, capture, font measurer and sound device.</summary>
    public void Attach(World world)
    {
        world.Renderer = Renderer;
        world.SetService<IScreenCapture>(Renderer);
        world.SetService<ITextMeasurer>(_font);
        world.SetService<IClipboard>(Clipboard);
        if (_audio is not null)
        {
            world.SetService<IAudioDevice>(_audio);
        }
        world.Clock.TargetFrameRate = FramesPerSecond;
    }

    /// <summary>Changes the window's title; call on the main thread.</summary>
    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void Dispose()
    {
        _ahead?.Dispose();
        _audio?.Dispose();
        Renderer.Dispose();
        _grey.Dispose();
        _textures.Dispose();
        _atlas.Dispose();
        Raylib.CloseWindow();
        _builtInScreenshots.Dispose();
    }
}
