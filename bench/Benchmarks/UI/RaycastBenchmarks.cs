using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;

namespace Benchmarks.UI;

/// <summary>
/// The pointer over a screen of 200 interface elements: 20 panels of 5 buttons, each with a label
/// (the shop's rows), in a masked scroll view whose content is a fitted vertical layout, plus a toggle
/// bar, a slider and an input field. The point under the first panel is hit last in drawing order, so
/// the walk visits nearly everything.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private readonly List<Graphic> _results = [];
    private Button _button = null!;
    private int _clicks;
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        SceneObject view = Place(new SceneObject("List", canvas, rect: true), 0, 0, 750, 1334);
        view.AddComponent<Mask>();
        view.AddComponent<Image>();
        SceneObject list = Place(new SceneObject("Content", view, rect: true), 0, 0, 750, 1200);
        list.AddComponent<VerticalLayoutGroup>();
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.Content = list.RectTransform;
        scroll.Horizontal = false;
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
        AddControls(canvas);
        _button = list.Children[0].Children[0].GetComponent<Button>()!;
        _button.OnClick.AddListener(() => _clicks++);
        _events = EventSystem.For(_host.World);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Graphic? Raycast_hit_at_the_bottom_of_the_order() => _events.Raycast(new Vector2(70, 30));

    [Benchmark]
    public bool IsPointerOverUI_on_the_toggle_bar() => _events.IsPointerOverUI(new Vector2(145, 1300));

    [Benchmark]
    public int RaycastAll()
    {
        _events.RaycastAll(new Vector2(70, 30), _results);
        return _results.Count;
    }

    /// <summary>A frame with no input: the event system, the widgets' tints, the layout pass, the scroll view and cached label layouts.</summary>
    [Benchmark]
    public void Idle_frame() => _host.World.Step(HeadlessHost.FrameTime);

    /// <summary>A press and a release on the first button: two frames, one click.</summary>
    [Benchmark]
    public int Click_frames()
    {
        _host.World.Input.PointerDown(new Vector2(70, 30));
        _host.World.Step(HeadlessHost.FrameTime);
        _host.World.Input.PointerUp(new Vector2(70, 30));
        _host.World.Step(HeadlessHost.FrameTime);
        return _clicks;
    }

    private static void AddControls(SceneObject canvas)
    {
        SceneObject bar = Place(new SceneObject("Bar", canvas, rect: true), 0, 1234, 750, 100);
        bar.AddComponent<HorizontalLayoutGroup>();
        ToggleGroup group = bar.AddComponent<ToggleGroup>();
        for (int i = 0; i < 5; i++)
        {
            SceneObject tab = Place(new SceneObject("Tab" + i, bar, rect: true), 0, 0, 150, 100);
            tab.AddComponent<Image>();
            tab.AddComponent<Toggle>().Group = group;
        }
        SceneObject slider = Place(new SceneObject("Progress", canvas, rect: true), 0, 1200, 750, 20);
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>().Value = 0.5f;
        SceneObject field = Place(new SceneObject("Input", canvas, rect: true), 0, 1150, 750, 40);
        field.AddComponent<Image>();
        Label text = Place(new SceneObject("Text", field, rect: true), 0, 0, 750, 40).AddComponent<Label>();
        field.AddComponent<InputField>().TextComponent = text;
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
