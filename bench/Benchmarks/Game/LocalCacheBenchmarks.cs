using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using KorvelCars.Core;

namespace Benchmarks.Game;

/// <summary>
/// The save of the coin balance, which the game makes every second of play: the digest of the key, the
/// invariant text, AES and Base64, then the device store, in memory or durable on SQLite.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LocalCacheBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-cache-bench", Guid.NewGuid().ToString("N"));
    private World _world = null!;
    private double _coins = 1_234_567.891;

    [Params("memory", "sqlite")]
    public string Store { get; set; } = "memory";

    [GlobalSetup]
    public void Open()
    {
        Log.ToConsole = false;
        IKeyValueStore store = Store == "sqlite" ? SqliteKeyValueStore.Open(Path.Combine(_folder, "store.db")) : new MemoryKeyValueStore();
        if (Store == "sqlite" && !store.IsPersistent)
        {
            throw new InvalidOperationException("The benchmark store fell back to memory.");
        }
        _world = new World(new WorldOptions { Store = store, Seed = 3 });
        LocalCache.SetDouble(LocalCache.Coins, _coins);
    }

    [GlobalCleanup]
    public void Close()
    {
        _world.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public void SetDouble_Coins()
    {
        // A new amount each time, as a second of earnings gives.
        _coins += 15.5;
        LocalCache.SetDouble(LocalCache.Coins, _coins);
    }

    [Benchmark]
    public double GetDouble_Coins() => LocalCache.GetDouble(LocalCache.Coins, 0);
}
