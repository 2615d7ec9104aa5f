using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Storage;
using KorvelCars.Content;

namespace KorvelCars.App;

/// <summary>
/// Everything the game needs before its first frame that does not need the window, made on workers while
/// the window opens: the backend (the built-in server starts), the tables read ahead, the save store (the
/// lock, the file, the key check), and from those and the game's pictures and sounds the world with the
/// device and the first scene built. Only what needs the open window (its renderer, font and sound, the title) is
/// attached on the main thread afterwards. Disposing ends the backend.
/// </summary>
public sealed class GameOpening : IDisposable
{
    private readonly Task<Started> _started;

    private GameOpening(Task<Started> started) => _started = started;

    private sealed record Started(EmbeddedBackend Backend, Task<OpenedGame> Opened);

    /// <summary>
    /// Starts the opening with the content being made (<see cref="GameContent.PrepareAsync"/>); even handing
    /// the work out is left to a worker, so the calling thread goes straight on.
    /// </summary>
    public static GameOpening Begin(CommandLine line, XdgFolders folders, string savePath, Task<PreparedContent> content) =>
        new(Task.Run(() => Start(line, folders, savePath, content)));

    /// <summary>Waits for the world; the first frame may run on it once the window is attached.</summary>
    public OpenedGame Wait() => _started.GetAwaiter().GetResult().Opened.GetAwaiter().GetResult();

    /// <summary>
    /// For a window that never came: closes the store of the world made for it, so its lock goes with it.
    /// The world never ran, so nothing of it is saved. An opening that failed has closed its store itself.
    /// </summary>
    public void Abandon()
    {
        try
        {
            Wait().Store.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e.Message);
        }
    }

    public void Dispose()
    {
        try
        {
            _started.GetAwaiter().GetResult().Backend.Dispose();
        }
        catch (Exception e)
        {
            // The wait for the world has failed with the same exception and said so.
            Log.Warning($"The backend could not be chosen: {e.Message}");
        }
    }

    private static Started Start(CommandLine line, XdgFolders folders, string savePath, Task<PreparedContent> content)
    {
        // The tables are only loaded after the sign-in, within one frame; the reader learns them meanwhile.
        _ = Task.Run(() => Core.ConfigService.ReadAhead(GameHost.ContentRoot));
        Task<(IKeyValueStore Store, string? Title, string? Refusal)> store = Task.Run(() =>
        {
            IKeyValueStore opened = GameHost.OpenStore(savePath, out string? title, out string? refusal);
            return (opened, title, refusal);
        });
        // The built-in server starts here, in the background.
        EmbeddedBackend backend = EmbeddedBackend.Choose(line, folders.DataHome);
        Task<OpenedGame> world = Task.WhenAll(content, store).ContinueWith(
            _ => Open(store, content, backend, folders), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return new Started(backend, world);
    }

    // The world is made and booted on one thread: the thread that makes a world is its main thread until the
    // first frame runs, and work other threads queue meanwhile waits for that frame.
    private static OpenedGame Open(
        Task<(IKeyValueStore Store, string? Title, string? Refusal)> store, Task<PreparedContent> content, EmbeddedBackend backend, XdgFolders folders)
    {
        // All have ended; their own exceptions, not an aggregate, say what failed.
        (IKeyValueStore Store, string? Title, string? Refusal) opened = store.GetAwaiter().GetResult();
        if (opened.Refusal is not null)
        {
            return new OpenedGame(null, opened.Store, opened.Title, opened.Refusal);
        }
        World world = NewWorld(opened.Store, folders);
        try
        {
            backend.HandOver();
            GameHost.Boot(world, content.GetAwaiter().GetResult());
            return new OpenedGame(world, opened.Store, null, null);
        }
        catch
        {
            // The world owns the store: disposing it lets the lock go.
            world.Dispose();
            throw;
        }
    }

    /// <summary>A world for the window on <paramref name="store"/> (one in memory when none), with the desktop's device.</summary>
    public static World NewWorld(IKeyValueStore? store, XdgFolders folders)
    {
        var world = new World(new WorldOptions { Store = store, ContentRoot = GameHost.ContentRoot, DesignSize = Korvel.UIHelper.DesignSize, AppName = GameHost.AppName });
        world.Clock.TargetFrameRate = DesktopWindow.FramesPerSecond;
        world.SetService<Engine.Platform.IDevice>(new DesktopDevice(folders, new UrlOpener()));
        return world;
    }
}
