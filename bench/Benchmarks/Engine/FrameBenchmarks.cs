/*
 * Builds a headless scene once, then times whole world steps over it and the switching of one
 * branch. The loads overlap on the low indexes: objects 0 to 49 carry a spinner, a routine and a
 * tween, 50 to 99 a spinner and a routine, 100 to 199 a spinner alone. The remaining 800 are plain
 * objects.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Routines;
using Engine.Testing;
using Engine.Tweens;
using System.Numerics;

namespace Benchmarks.Engine;

/// <summary>One engine frame of a busy scene: 1,000 objects, 200 updating components, 100 waiting routines, 50 running tweens.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    /// <summary>
    /// A billion seconds is over 31 years, so no routine comes due during a run; the one shared
    /// instance spares an allocation per yield.
    /// </summary>
    private static readonly WaitSeconds LongWait = new(1e9f);
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var root = new SceneObject("Root");
        for (int i = 0; i < 1000; i++)
        {
            // Object 10 goes under the root and 11 to 19 under object 10, which makes 100 groups
            // of ten.
            var obj = new SceneObject("Object" + i, i % 10 == 0 ? root : root.Children[^1]);
            if (i < 200)
            {
                Spinner spinner = obj.AddComponent<Spinner>();
                if (i < 100)
                {
                    spinner.StartRoutine(Waiting());
                }
                if (i < 50)
                {
                    // Endless rounds keep the tween running however long the benchmark takes.
                    obj.Transform.MoveTo(new Vector3(i, 500f, 0f), 2f).SetLoops(-1, LoopType.Yoyo);
                }
            }
        }
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.World.Step(HeadlessHost.FrameTime);

    /// <summary>Switching a panel of 10 objects with components off and on again, as dialogs and badges do.</summary>
    [Benchmark]
    public void ToggleActive()
    {
        // Object0 with its children Object1 to Object9, all of which have a spinner, a routine and
        // a tween.
        SceneObject panel = _host.World.Find("Root")!.Children[0];
        panel.SetActive(false);
        panel.SetActive(true);
    }

    private static IEnumerator Waiting()
    {
        while (true)
        {
            yield return LongWait;
        }
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += World.Clock.DeltaTime;
    }
}
