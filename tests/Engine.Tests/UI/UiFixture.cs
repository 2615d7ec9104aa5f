using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one canvas, and builders that place widgets at design rectangles.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        CanvasObject = new SceneObject("Canvas", rect: true);
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>A rect object whose top-left corner sits at (x, y) of its parent's rectangle.</summary>
    public static SceneObject Rect(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, rect: true);
        RectTransform rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public Button Button(string name, float x, float y, float width = 100f, float height = 100f, SceneObject? parent = null)
    {
        SceneObject obj = Rect(name, parent ?? CanvasObject, x, y, width, height);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>A press at one point, a move in steps to another and a release there, a frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.PointerDown(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(p.X, p.Y);
        }
        Host.PointerUp(to.X, to.Y);
    }

    public void Dispose() => Host.Dispose();
}
