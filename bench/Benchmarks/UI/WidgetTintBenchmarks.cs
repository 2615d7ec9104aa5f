using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// The late update of the main screen's widgets: 11 buttons and 6 toggles, each eight objects deep under
/// objects of three components and two opacity groups, tint themselves every frame by what the groups
/// above them allow.
/// </summary>
[MemoryDiagnoser]
public class WidgetTintBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasGroup>();
        for (int w = 0; w < 17; w++)
        {
            SceneObject parent = canvas;
            for (int depth = 0; depth < 7; depth++)
            {
                parent = new SceneObject("Holder" + depth, parent, rect: true);
                parent.AddComponent<Image>();
                parent.AddComponent<Mask>().Enabled = false;
                if (depth == 3)
                {
                    parent.AddComponent<CanvasGroup>();
                }
            }
            var widget = new SceneObject("Widget" + w, parent, rect: true);
            widget.RectTransform!.AnchoredPosition = new Vector2(w * 10, 0);
            widget.AddComponent<Image>();
            if (w < 11)
            {
                widget.AddComponent<Button>();
            }
            else
            {
                widget.AddComponent<Toggle>();
            }
        }
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.World.Step(HeadlessHost.FrameTime);
}
