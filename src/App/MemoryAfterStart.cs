using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Desktop.Platform;
using KorvelCars.Scene.Main;

namespace KorvelCars.App;

/// <summary>
/// Gives back what the start-up left behind once the main screen is up: the art's pixels, the tables' text and
/// the built-in server's start are garbage by then, most of it in the large object heap, which only a full
/// collection frees, and in arenas of workers that have ended. A full compacting collection that returns the
/// collector's free memory to the system, then the C allocator's free pages, once, on a worker: the frames go
/// on, stopped only for the collection's few milliseconds, while the board still waits out its half second
/// before it takes touches: the pause falls before the player's first touch, not on it.
/// </summary>
public sealed class MemoryAfterStart : IDisposable
{
    public const string DoneLine = "Start-up leftovers given back: {0:0.0} MB of the resident memory, the collection took {1:0} ms; "
        + "the managed heap keeps {2:0.0} MB live in {3:0.0} MB the collector holds";

    private int _started;

    public MemoryAfterStart() => Log.Written += OnWritten;

    /// <summary>The worker once it started (none before the main screen was up).</summary>
    public Task? Done { get; private set; }

    public void Dispose() => Log.Written -= OnWritten;

    /// <summary>Collects and trims now, on the calling thread, and says so in the log.</summary>
    public static void GiveBack()
    {
        long before = Environment.WorkingSet;
        long started = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TimeSpan collection = Stopwatch.GetElapsedTime(started);
        NativeHeap.GiveBackFree();
        double freed = (before - Environment.WorkingSet) / (1024.0 * 1024.0);
        // What stays live after the collection (a cache still holding start-up data shows here) beside what the
        // collector keeps committed for the heap.
        GCMemoryInfo heap = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture, DoneLine, freed, collection.TotalMilliseconds, heap.HeapSizeBytes / (1024.0 * 1024.0), heap.TotalCommittedBytes / (1024.0 * 1024.0)));
    }

    private void OnWritten(LogLevel level, string line)
    {
        if (line == MainScene.ReadyLine && Interlocked.Exchange(ref _started, 1) == 0)
        {
            Done = Task.Run(GiveBack);
        }
    }
}
