using Engine.Testing;
using GameData;
using KorvelCars.Content;
using KorvelCars.Core;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>
/// The busy main screen a long-time player keeps open, booted headless from its save: level 25 past the
/// tutorial, all 12 places full and the cars of places 2 to 7 driving the track, so the board pays every
/// second, the coin figure rolls and a speed-up counts down, from few coins, so each roll shows figures never shown before.
/// </summary>
internal sealed class BusyScreen : IDisposable
{
    private static readonly int[] Levels = [3, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14];

    private const int SpeedUpSeconds = 600;

    private readonly string _folder = GameBoot.NewFolder();

    public BusyScreen()
    {
        string store = Path.Combine(_folder, "save.db");
        using (HeadlessHost seeding = HeadlessHost.Create(GameBoot.Morning, 5, Engine.Storage.SqliteKeyValueStore.Open(store), GameHost.ContentRoot))
        {
            GameContent.Register(seeding.World);
            LoadingManager.Instance.Load();
            LocalCache.SetInt(LocalCache.GuideTrack, 1);
            PlayerService.Instance.Level = 25;
            // Few coins, so that every payment rolls the figure through texts it has never shown.
            LocalCache.SetDouble(LocalCache.Coins, 0);
            PlayService board = PlayService.Instance;
            for (int place = 0; place < Levels.Length; place++)
            {
                board.mAllCars[place] = new CarData { index = place, PlaceType = PlaceType.Car, id = Levels[place], effective = place is >= 2 and < 8 };
            }
            board.SaveCarsData();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Game = new GameBoot(folder: _folder);
        Game.StepUntilInteractive();
        // A speed-up counts down on the board's badge all through.
        PlayService.Instance.RunAcceleration(SpeedUpSeconds);
        // Each driving car sets off after a delay of its own.
        Host.Advance(10);
        Assert.Null(Game.TopDialog);
        Assert.Equal(6, PlayController.Instance!.runningCars.Count);
    }

    public GameBoot Game { get; }

    public HeadlessHost Host => Game.Host;

    public void Dispose()
    {
        Game.Dispose();
        GameBoot.RemoveFolder(_folder);
    }
}
