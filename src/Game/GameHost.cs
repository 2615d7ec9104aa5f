using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Core;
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
    public const string AppName = GameContent.AppName;

    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = GameScenes.Loading;

    /// <summary>
    /// A headless game on the save store at <paramref name="storePath"/> (made when absent), with the wall
    /// clock at <paramref name="localNow"/> and the random generator seeded with <paramref name="seed"/>.
    /// The tables are read from <paramref name="contentRoot"/> (the shipped <see cref="ContentRoot"/> when
    /// none). The first scene is active and its first frame has run when this returns.
    /// </summary>
    public static HeadlessHost StartHeadless(string storePath, DateTime localNow, int seed, string? contentRoot = null)
    {
        IKeyValueStore store = OpenStore(storePath, out string? title, out string? refusal);
        if (refusal is not null)
        {
            store.Dispose();
            throw new InvalidOperationException($"{title}: {refusal}");
        }
        HeadlessHost host = HeadlessHost.Create(localNow, seed, store, contentRoot ?? ContentRoot);
        Boot(host.World);
        // The first frame, as the window's: the first scene's components start in it.
        host.Step();
        return host;
    }

    /// <summary>
    /// Opens the save store at <paramref name="path"/> for a game: null <paramref name="refusal"/> when the
    /// game may run on it, otherwise the title and text to show the player instead of the game (another copy
    /// runs on it, it was written with another key), and the store has not been changed.
    /// </summary>
    public static IKeyValueStore OpenStore(string path, out string? title, out string? refusal)
    {
        IKeyValueStore store = SqliteKeyValueStore.Open(path);
        if (store is MemoryKeyValueStore { Fallback: StoreFallback.InUse, FallbackReason: string running })
        {
            (title, refusal) = (AlreadyRunningTitle, running);
            return store;
        }
        (title, refusal) = SaveKeyCheck.Verify(store) is { } wrongKey ? (WrongKeyTitle, wrongKey) : (null, null);
        return store;
    }

    public const string AlreadyRunningTitle = "KorvelCars is already running";
    public const string WrongKeyTitle = "This save cannot be opened";

    /// <summary>
    /// Registers the game's scenes and content in the world (the pictures and sounds from
    /// <paramref name="prepared"/> when made ahead) and opens the first scene, so the first frame shows it.
    /// </summary>
    public static void Boot(World world, PreparedContent? prepared = null)
    {
        GameContent.Register(world, prepared);
        SceneBuilders.Register(world);
        // Made here, on the main thread, so work that other threads queue finds it ready.
        _ = ThreadManager.Instance;
        Backend.PomoSDK._Init();
        Backend.DeviceHelper.Init(world);
        NoticeStripTemplate.BuildSaveNotices();
        world.Scenes.Open(FirstScene);
    }

    /// <summary>The toast of a screenshot the player took, with where it went.</summary>
    public const string ScreenshotSavedFormat = "Screenshot saved to {0}";

    /// <summary>Tells the player where the screenshot just taken was saved.</summary>
    public static void ShowScreenshotSaved(string path) =>
        Presentation.MessageManager.Instance.PopMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, Core.LanguageData.Instance.GetText(ScreenshotSavedFormat), path));

    /// <summary>Shows, in place of the game, why it does not run; <paramref name="close"/> ends the app.</summary>
    public static void ShowRefusal(World world, string title, string refusal, Action close)
    {
        GameContent.Register(world);
        NoticeStripTemplate.BuildRefusal(title, refusal, close);
    }

    /// <summary>The folder of the game's data assets: assets/ beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "assets");
}
