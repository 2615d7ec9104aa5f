using Engine.Core;
using Engine.Testing;
using KorvelCars.Platform;
using KorvelCars.Presentation;
using KorvelCars.Scene;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Loading;
using KorvelCars.Scene.Main;
using KorvelCars.Tests.Presentation;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>
/// A whole game started headless on a save store in a temporary folder (removed afterwards), optionally in
/// test mode, with helpers to run it to its main screen and to stand in for dialogs that are not built yet.
/// </summary>
internal sealed class GameBoot : IDisposable
{
    public static readonly DateTime Morning = new(2026, 12, 23, 9, 0, 0);

    private readonly string _folder;
    private readonly bool _testMode;
    private readonly bool _ownsFolder;

    /// <param name="newPlayer">
    /// A player who has never played: the tutorial starts and holds the board. Otherwise a fresh save that
    /// is past the tutorial (level 2, the first drive done), so the board takes touches at once.
    /// </param>
    public GameBoot(DateTime? now = null, bool testMode = false, string? folder = null, bool newPlayer = false)
    {
        _ownsFolder = folder is null;
        _folder = folder ?? NewFolder();
        StorePath = Path.Combine(_folder, "save.db");
        _testMode = testMode;
        if (!newPlayer && !File.Exists(StorePath))
        {
            SeedPastTutorial(StorePath, now ?? Morning);
        }
        if (testMode)
        {
            GameSettings.SetFromCommandLine(GameSettings.TestModeName, "true");
        }
        Host = GameHost.StartHeadless(StorePath, now ?? Morning, seed: 5);
    }

    public HeadlessHost Host { get; }

    public string StorePath { get; }

    public string Folder => _folder;

    public World World => Host.World;

    public LoadingScene? Loading => Host.Find("Loading")?.GetComponent<LoadingScene>();

    public MainScene Main => Host.Find("Main")?.GetComponent<MainScene>() ?? throw new InvalidOperationException("The main screen is not up.");

    public bool MainIsActive => World.Scenes.ActiveScene.Name == GameScenes.Main;

    /// <summary>The board takes touches: the main screen is interactive.</summary>
    public bool IsInteractive => MainIsActive && PlayController.Instance is { IsPlaying: true } && TouchController2D.Instance.IsTouchEnabled;

    private static void SeedPastTutorial(string storePath, DateTime now)
    {
        using HeadlessHost seeding = HeadlessHost.Create(now, 5, Engine.Storage.SqliteKeyValueStore.Open(storePath));
        KorvelCars.Core.LocalCache.SetInt(KorvelCars.Core.LocalCache.Level, 2);
        KorvelCars.Core.LocalCache.SetInt(KorvelCars.Core.LocalCache.GuideTrack, 1);
    }

    public static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvel-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Runs frames until the main screen is active; the number of frames it took.</summary>
    public int StepUntilMain() => StepUntil(() => MainIsActive, "The main screen never came.");

    /// <summary>Runs frames until the board takes touches; the number of frames it took.</summary>
    public int StepUntilInteractive() => StepUntil(() => IsInteractive, "The main screen never became interactive.");

    /// <summary>Registers a recording dialog at the template path of <paramref name="id"/>, standing in for the real one.</summary>
    public void StandIn(DialogID id) => World.Resources.RegisterTemplate(DialogPath.GetPath(id), () =>
    {
        var root = new SceneObject(id + "Dialog", rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<RecordingDialog>().dialogID = id;
        return root;
    });

    /// <summary>The identifier of the open dialog on top, or none.</summary>
    public DialogID? TopDialog => DialogManager.Instance.TopDialog?.dialogID;

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            if (_testMode)
            {
                GameSettings.ClearCommandLine();
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (_ownsFolder)
            {
                RemoveFolder(_folder);
            }
        }
    }

    /// <summary>Removes the save folder; call once the last game on it has ended.</summary>
    public static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private int StepUntil(Func<bool> condition, string failure)
    {
        long start = World.Clock.FrameCount;
        Assert.True(Host.StepUntil(condition, maxFrames: 3600), failure);
        return (int)(World.Clock.FrameCount - start);
    }
}
