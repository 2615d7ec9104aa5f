using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Framework;
using KorvelCars.Scene;

namespace KorvelCars;

/// <summary>
/// Starts the game in a world: registers its scenes and content and loads the first scene. The desktop
/// app calls <see cref="Boot"/> on its windowed world; tests and tools call <see cref="StartHeadless"/>.
/// </summary>
public static class GameHost
{
    /// <summary>The game's name: the window's title, the engine's files and folders for it.</summary>
    public const string AppName = "KorvelCars";

    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = GameScenes.Loading;

    /// <summary>
    /// A headless game on the save store at <paramref name="storePath"/> (made when absent), with the wall
    /// clock at <paramref name="localNow"/> and the random generator seeded with <paramref name="seed"/>.
    /// The first scene is loaded and active when this returns.
    /// </summary>
    public static HeadlessHost StartHeadless(string storePath, DateTime localNow, int seed)
    {
        IKeyValueStore store = SqliteKeyValueStore.Open(storePath);
        HeadlessHost host = HeadlessHost.Create(localNow, seed, store, ContentRoot);
        SceneLoadOperationWait(host, Boot(host.World));
        return host;
    }

    /// <summary>Registers the game's scenes and content in the world and starts loading the first scene.</summary>
    public static Engine.Scenes.SceneLoadOperation? Boot(World world)
    {
        GameContent.Register(world);
        SceneBuilders.Register(world);
        // Made here, on the main thread, so work that other threads queue finds it ready.
        _ = ThreadManager.Instance;
        Backend.PomoSDK._Init();
        Backend.DeviceHelper.Init(world);
        return world.Scenes.Load(FirstScene);
    }

    /// <summary>The toast of a screenshot the player took, with where it went.</summary>
    public const string ScreenshotSavedFormat = "Screenshot saved to {0}";

    /// <summary>Tells the player where the screenshot just taken was saved.</summary>
    public static void ShowScreenshotSaved(string path) =>
        Presentation.MessageManager.Instance.PopMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, ScreenshotSavedFormat, path));

    /// <summary>The folder of the game's data assets: assets/ beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    private static void SceneLoadOperationWait(HeadlessHost host, Engine.Scenes.SceneLoadOperation? load)
    {
        if (load is not null)
        {
            host.StepUntil(() => load.IsDone, maxFrames: 60);
        }
    }
}
