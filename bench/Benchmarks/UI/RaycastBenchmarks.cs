using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;

namespace Benchmarks.UI;

/// <summary>
/// The pointer over a screen of 200 interface elements: 20 panels of 5 buttons, each with a label
/// (the shop's rows), under a mask. The point under the first panel is hit last in drawing order, so the
/// walk visits nearly everything.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private readonly List<Graphic> _results = [];
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        SceneObject list = Place(new SceneObject("List", canvas, rect: true), 0, 0, 750, 1334);
        list.AddComponent<Mask>();
        list.AddComponent<Image>();
        for (int p = 0; p < 20; p++)
        {
            SceneObject panel = Place(new SceneObject("Panel" + p, list, rect: true), 0, p * 60, 750, 60);
            for (int b = 0; b < 5; b++)
            {
                SceneObject button = Place(new SceneObject("Button" + b, panel, rect: true), b * 150, 0, 140, 60);
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                Label label = Place(new SceneObject("Text", button, rect: true), 0, 0, 140, 60).AddComponent<Label>();
                label.Text = "Buy " + b;
            }
        }
        _events = EventSystem.For(_host.World);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Graphic? Raycast_hit_at_the_bottom_of_the_order() => _events.Raycast(new Vector2(70, 30));

    [Benchmark]
    public bool IsPointerOverUI_on_a_gap() => _events.IsPointerOverUI(new Vector2(145, 1300));

    [Benchmark]
    public int RaycastAll()
    {
        _events.RaycastAll(new Vector2(70, 30), _results);
        return _results.Count;
    }

    /// <summary>A frame with no input: the event system, 100 button tints and the labels' cached layouts.</summary>
    [Benchmark]
    public void Idle_frame() => _host.World.Step(HeadlessHost.FrameTime);

    private static SceneObject Place(SceneObject obj, float x, float y, float w, float h)
    {
        RectTransform rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return obj;
    }
}
