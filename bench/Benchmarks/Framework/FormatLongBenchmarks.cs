using BenchmarkDotNet.Attributes;

namespace Benchmarks.Framework;

/// <summary>The amount formatter on a short, a mid-size and the longest amount; the result string is its only allocation.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FormatLongBenchmarks
{
    [Params(999L, 1234567L, long.MaxValue, -123456L)]
    public long Number { get; set; }

    [Benchmark]
    public string FormatLong() => MathEx.FormatLong(Number, 3);
}
