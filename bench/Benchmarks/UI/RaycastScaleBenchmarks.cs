using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;

namespace Benchmarks.UI;

/// <summary>
/// A tap on interface trees of growing size: rows of a panel with an icon, a button and its label under one
/// canvas, the point on the first row, which is hit last in drawing order, so the walk visits every object.
/// The walk skips the rows whose bounds the point is outside of, so a tap costs what lies under it.
/// </summary>
[MemoryDiagnoser]
public class RaycastScaleBenchmarks
{
    private const int ObjectsPerRow = 4;

    private HeadlessHost _host = null!;
    private EventSystem _events = null!;
    private readonly List<Graphic> _results = [];
    private RectTransform _moving = null!;
    private float _shift;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        for (int row = 0; row < Objects / ObjectsPerRow; row++)
        {
            // The rows stack in 60-unit strips and wrap, so many lie under the point as in a long list.
            SceneObject panel = Place(new SceneObject("Row" + row, canvas, rect: true), 0, row % 20 * 60, 750, 60);
            panel.AddComponent<Image>().RaycastTarget = false;
            Place(new SceneObject("Icon", panel, rect: true), 600, 0, 60, 60).AddComponent<Image>();
            SceneObject button = Place(new SceneObject("Buy", panel, rect: true), 300, 0, 140, 60);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            Place(new SceneObject("Text", button, rect: true), 0, 0, 140, 60).AddComponent<Label>().Text = "Buy";
        }
        _moving = canvas.Children[Objects / ObjectsPerRow / 2].RectTransform!;
        _events = EventSystem.For(_host.World);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The top element under a point that no row's button covers: every object is visited.</summary>
    [Benchmark]
    public Graphic? Raycast_that_hits_nothing() => _events.Raycast(new Vector2(100, 30));

    [Benchmark]
    public int RaycastAll_over_every_row()
    {
        _events.RaycastAll(new Vector2(320, 30), _results);
        return _results.Count;
    }

    /// <summary>A tap after one row moved (an animation playing): the bounds above that row are worked out again.</summary>
    [Benchmark]
    public Graphic? Raycast_after_a_row_moved()
    {
        _shift = 1f - _shift;
        _moving.AnchoredPosition = new Vector2(_shift, _moving.AnchoredPosition.Y);
        return _events.Raycast(new Vector2(100, 30));
    }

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
