using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering.Atlas;
using Engine.Input;
using Engine.UI;
using Engine.UI.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Compiles, on a worker while the window opens, the code of the first frame that no ahead-of-time image
/// holds: the runtime's collections made over the engine's own value types (a list of input events is the
/// runtime's code, and an image holds only its own assembly's). It does a little of the first frame's work
/// off-screen, where no window is needed — a few pictures packed, a label's text read and laid out, a
/// component's hooks looked up — and runs the collections of the rest through what that frame does with
/// them, so the frame runs that code compiled instead of compiling it on the window's thread first.
/// </summary>
internal static class FirstFrameWarmUp
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            // The atlas: pictures and glyphs packed onto a page, and found again by name.
            var packer = new AtlasPacker(256, 128, TextureAtlas.Padding);
            foreach ((int w, int h) in new[] { (40, 30), (20, 50), (60, 10), (30, 30), (250, 20) })
            {
                _ = packer.TryPlace(w, h, out _);
            }
            var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal) { ["sky"] = default };
            _ = regions.TryGetValue("sky", out _);
            _ = regions.ContainsKey("car");
            Use(default(Texture2D));
            // A label: its text read into runs, then laid out in lines.
            var runs = new List<TextRun>();
            SizeTags.Parse("<size=40>Korvel</size>Cars 1 234", runs);
            new LabelLayout().Build(runs, 30f, new Vector2(120f, 200f), wrap: true, Alignment.MiddleCenter, 1f, EstimatedTextMeasurer.Instance);
            // The input of the frame, and the hooks the first scene's components are started with.
            Use(new InputEvent(InputEventKind.PointerMove, Vector2.Zero));
            _ = ComponentHooks.Of(typeof(Canvas));
            // The clips of the draw.
            var clips = new Stack<Rect>(4);
            clips.Push(default);
            _ = clips.Count > 0 ? clips.Peek() : default;
            clips.Clear();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Nothing is lost: the first frame compiles what it needs itself.
            Log.Info($"The first frame's code could not be compiled ahead: {e.Message}");
        }
    }

    // What the frame does with a list of these: fill it, read it by index and in a loop, copy it, empty it.
    private static void Use<T>(T item)
    {
        var list = new List<T>();
        for (int i = 0; i < 5; i++)
        {
            list.Add(item);
        }
        var copy = new List<T>(list.Count);
        copy.AddRange(list);
        list[0] = copy[list.Count - 1];
        foreach (T _ in copy)
        {
        }
        copy.CopyTo(new T[copy.Count]);
        list.Clear();
    }
}
