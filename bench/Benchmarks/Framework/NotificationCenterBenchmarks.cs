/*
 * Times the notification centre with ten registrations of one trivial handler and with an event
 * that this setup registers nothing for. The handler just adds to a counter, so the figures are
 * mostly the cost of dispatch.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Korvel;

namespace Benchmarks.Framework;

/// <summary>One post to ten handlers, with the poster's argument array made beforehand as a service would reuse it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NotificationCenterBenchmarks
{
    /// <summary>
    /// The two numbers are boxed here once, which keeps that allocation out of the measured calls.
    /// </summary>
    private readonly object[] _args = [3, 12.5];
    private World _world = null!;
    private NotificationCenter _bus = null!;
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _bus = NotificationCenter.Instance;
        for (int i = 0; i < 10; i++)
        {
            _bus.On(NoticeEvent.CoinUpdate, Heard);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Emit_to_10_handlers()
    {
        _bus.Emit(NoticeEvent.CoinUpdate, _args);
        return _heard;
    }

    [Benchmark]
    public void Emit_to_nobody() => _bus.Emit(NoticeEvent.MoveCar, _args);

    private void Heard(object[]? args) => _heard++;
}
