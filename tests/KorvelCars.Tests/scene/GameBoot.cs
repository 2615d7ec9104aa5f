using Engine.Testing;
using KorvelCars.Scene;
using KorvelCars.Scene.Loading;
using KorvelCars.Scene.Main;

namespace KorvelCars.Tests.Scene;

/// <summary>A whole game started headless on a save store in a temporary folder, removed afterwards.</summary>
internal sealed class GameBoot : IDisposable
{
    public static readonly DateTime Morning = new(2026, 12, 23, 9, 0, 0);

    private readonly string _folder;

    public GameBoot(Action<string>? prepareStore = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "korvel-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        StorePath = Path.Combine(_folder, "save.db");
        prepareStore?.Invoke(StorePath);
        Host = GameHost.StartHeadless(StorePath, Morning, seed: 5);
    }

    public HeadlessHost Host { get; }

    public string StorePath { get; }

    public LoadingScene? Loading => Host.Find("Loading")?.GetComponent<LoadingScene>();

    public MainScene? Main => Host.Find("Main")?.GetComponent<MainScene>();

    public bool MainIsActive => Host.World.Scenes.ActiveScene.Name == GameScenes.Main;

    /// <summary>Runs frames until the main screen is active, at most a minute of game time.</summary>
    public int StepUntilMain()
    {
        long start = Host.World.Clock.FrameCount;
        Assert.True(Host.StepUntil(() => MainIsActive, maxFrames: 3600), "The main screen never came.");
        return (int)(Host.World.Clock.FrameCount - start);
    }

    public void Dispose()
    {
        Host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
