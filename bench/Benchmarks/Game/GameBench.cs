using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using GameData;
using KorvelCars.Content;
using KorvelCars.Core;
using Types;

namespace Benchmarks.Game;

/// <summary>
/// A booted game on a SQLite store in a folder of its own and the game's shipped tables, as the
/// benchmarks of the board use it: the store is real, so every rule pays for its writes.
/// </summary>
internal sealed class GameBench : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 8, 0, 0);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-game-bench", Guid.NewGuid().ToString("N"));

    public GameBench()
    {
        Log.ToConsole = false;
        IKeyValueStore store = SqliteKeyValueStore.Open(Path.Combine(_folder, "store.db"));
        if (!store.IsPersistent)
        {
            throw new InvalidOperationException("The benchmark store fell back to memory.");
        }
        Host = HeadlessHost.Create(Start, seed: 11, store, ContentRoot());
        GameContent.Register(Host.World);
        LoadingManager.Instance.Load();
    }

    public HeadlessHost Host { get; }

    public PlayService Board => PlayService.Instance;

    /// <summary>Fills all 12 places with cars of the levels given, by place.</summary>
    public void Fill(params int[] levels)
    {
        for (int place = 0; place < levels.Length; place++)
        {
            Board.mAllCars[place] = new CarData { index = place, PlaceType = PlaceType.Car, id = levels[place] };
        }
        Board.SaveCarsData();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // The tables ship beside the game's binaries; a benchmark run from a generated project finds them in the repository.
    internal static string ContentRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Data", "LevelData.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("The game's assets/Data tables were not found above " + AppContext.BaseDirectory);
    }
}
