using BenchmarkDotNet.Attributes;
using KorvelCars.Server.Traffic;

namespace Server.Benchmarks;

/// <summary>What counting costs every request: one call on the in-memory minute ring, alone and from eight threads at once.</summary>
[MemoryDiagnoser]
public class RequestCountBenchmarks
{
    private const int PerThread = 100_000;

    private readonly RequestCounter _counter = new(TimeProvider.System);

    [Benchmark]
    public void Count_a_request() => _counter.Count(error: false);

    [Benchmark(OperationsPerInvoke = 8 * PerThread)]
    public void Count_from_eight_threads_at_once() => Parallel.For(0, 8, _ =>
    {
        for (int i = 0; i < PerThread; i++)
        {
            _counter.Count(error: false);
        }
    });
}
