using BenchmarkDotNet.Attributes;
using Engine.Desktop.Stats;

namespace Benchmarks.Desktop;

/// <summary>
/// The window's frame figures record every frame of a run, with or without --stats, so recording must
/// allocate nothing, also once a long run has filled the arrays. Run: dotnet run -c Release --project
/// bench/Benchmarks -- --filter '*FrameStats*'
/// </summary>
[MemoryDiagnoser]
public class FrameStatsBenchmarks
{
    // Small, so the benchmark spends nearly all its frames past the end of the arrays.
    private readonly FrameStats _stats = new(capacity: 600);

    [Benchmark]
    public int RecordFrame()
    {
        _stats.Record(workTicks: 1000, drawCalls: 70, textureSwitches: 3, allocatedBytes: 0);
        return _stats.Frames;
    }
}
