using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Benchmarks.Storage;

/// <summary>A write through to the SQLite file and reads from the cache, as the game makes them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class KeyValueStoreBenchmarks
{
    // Two values of the length of a saved car map entry, alternated so each write changes the row.
    private readonly string[] _values =
    [
        "{\"1\":{\"level\":24,\"id\":7},\"2\":{\"level\":3,\"id\":9},\"5\":{\"l\":1}}",
        "{\"1\":{\"level\":25,\"id\":7},\"2\":{\"level\":3,\"id\":9},\"6\":{\"l\":2}}",
    ];

    private string _folder = "";
    private IKeyValueStore _store = null!;
    private int _next;
    private int _level;

    [GlobalSetup]
    public void Open()
    {
        _folder = Path.Combine(Path.GetTempPath(), "korvel-store-bench", Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.Open(Path.Combine(_folder, "store.db"));
        if (!_store.IsPersistent)
        {
            throw new InvalidOperationException("The benchmark store fell back to memory.");
        }
        for (int i = 0; i < 200; i++)
        {
            _store.SetString("key " + i, _values[0]);
        }
        _store.SetString("Cars", _values[0]);
        _store.SetInt("Level", 24);
    }

    [GlobalCleanup]
    public void Close()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetString_of_60_chars()
    {
        _next ^= 1;
        _store.SetString("Cars", _values[_next]);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("Level", ++_level);

    [Benchmark]
    public string GetString_cached() => _store.GetString("Cars");

    [Benchmark]
    public int GetInt_cached() => _store.GetInt("Level");
}
