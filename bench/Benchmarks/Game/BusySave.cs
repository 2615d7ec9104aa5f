using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using GameData;
using KorvelCars;
using KorvelCars.Content;
using KorvelCars.Core;
using Types;

namespace Benchmarks.Game;

/// <summary>
/// Writes the save of a busy player for the window benchmarks (bench/compare.sh): past the tutorial at
/// level 25, 12 cars on the board and the 6 in places 2 to 7 driving the track, so the main screen the app
/// opens on it draws as much as it ever does. Run: dotnet run -c Release --project bench/Benchmarks -- busy-save PATH
/// </summary>
internal static class BusySave
{
    public const string Command = "busy-save";

    public static int Write(string path)
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        IKeyValueStore store = GameHost.OpenStore(path, out string? title, out string? refusal);
        if (refusal is not null || !store.IsPersistent)
        {
            store.Dispose();
            Console.Error.WriteLine($"The save {path} could not be written: {title} {refusal}");
            return 1;
        }
        using (HeadlessHost host = HeadlessHost.Create(DateTime.Now, seed: 11, store, GameBench.ContentRoot()))
        {
            GameContent.Register(host.World);
            LoadingManager.Instance.Load();
            LocalCache.SetInt(LocalCache.GuideTrack, 1);
            PlayerService.Instance.Level = 25;
            int[] levels = [3, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14];
            PlayService board = PlayService.Instance;
            for (int place = 0; place < levels.Length; place++)
            {
                board.mAllCars[place] = new CarData { index = place, PlaceType = PlaceType.Car, id = levels[place], effective = place is >= 2 and < 8 };
            }
            board.SaveCarsData();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Seen running a year from now (written after the game above has stamped its own exit): however
        // long after this the benchmark opens it, no offline income comes due, so every run shows the same
        // screen, without the welcome-back dialog.
        using (HeadlessHost.Create(DateTime.Now, seed: 11, GameHost.OpenStore(path, out _, out _)))
        {
            LocalCache.SetDateTime(LocalCache.LastExit, DateTime.UtcNow.AddYears(1));
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Console.WriteLine($"A busy save is at {Path.GetFullPath(path)}");
        return 0;
    }
}
