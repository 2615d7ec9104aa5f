using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Text;

namespace Benchmarks.UI;

/// <summary>
/// A label whose text changes, as the speed-up countdown and the balances do, laid out again for the next
/// draw: a plain figure (which should allocate nothing once the texts exist), a size-tagged one, and a
/// figure written as characters each time (which allocates nothing at all).
/// </summary>
[MemoryDiagnoser]
public class LabelTextBenchmarks
{
    private readonly string[] _seconds = new string[120];
    private readonly string[] _tagged = new string[120];
    private HeadlessHost _host = null!;
    private Label _label = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var text = new SceneObject("Count", canvas, rect: true);
        text.RectTransform!.SizeDelta = new Vector2(80f, 52f);
        _label = text.AddComponent<Label>();
        for (int i = 0; i < _seconds.Length; i++)
        {
            _seconds[i] = i.ToString(CultureInfo.InvariantCulture);
            _tagged[i] = $"<size=30>Get <size=44>{i}</size></size>";
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float PlainFigure() => Show(_seconds);

    [Benchmark]
    public float TaggedFigure() => Show(_tagged);

    [Benchmark]
    public float FigureAsCharacters()
    {
        _next = (_next + 1) % _seconds.Length;
        Span<char> figure = stackalloc char[4];
        _next.TryFormat(figure, out int written, default, CultureInfo.InvariantCulture);
        _label.SetText(figure[..written]);
        return _label.Layout.Width;
    }

    private float Show(string[] texts)
    {
        _next = (_next + 1) % texts.Length;
        _label.Text = texts[_next];
        LabelLayout layout = _label.Layout;
        return layout.Width;
    }
}
