using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Engine.Tweens;

namespace Benchmarks.Engine;

/// <summary>A frame of the tween runner with 50 running tweens of every kind the game starts; it must allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;
    private TweenRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var root = new SceneObject("Root", rect: true);
        for (int i = 0; i < 50; i++)
        {
            var obj = new SceneObject("Icon" + i, root, rect: true);
            // Endless yoyo rounds keep every tween running however long the benchmark takes.
            Tween tween = (i % 4) switch
            {
                0 => obj.Transform.MoveTo(new Vector3(i, 300f, 0f), 0.5f),
                1 => obj.RectTransform!.AnchorMoveTo(new Vector2(i, -200f), 0.5f),
                2 => obj.Transform.ScaleTo(1.5f, 0.5f),
                _ => obj.Transform.RotateTo(180f, 0.5f),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
        }
        _runner = TweenRunner.Of(_host.World);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Tick_50_tweens() => _runner.Tick(_host.World);
}
