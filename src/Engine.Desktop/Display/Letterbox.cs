using System.Numerics;
using Engine.Core;

namespace Engine.Desktop.Display;

/// <summary>
/// Fits the design canvas into a window at the largest scale that shows all of it, centred, with bars on
/// the two sides that are left over. Screen units here are the window's pixels.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Design)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 design)
    {
        float scale = MathF.Min(windowWidth / design.X, windowHeight / design.Y);
        if (!(scale > 0f))
        {
            // A minimised window reports a zero size; keep the mapping finite.
            return new Letterbox(1f, Vector2.Zero, design);
        }
        var offset = new Vector2((windowWidth - design.X * scale) / 2f, (windowHeight - design.Y * scale) / 2f);
        return new Letterbox(scale, offset, design);
    }

    public Vector2 ToDesign(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 ToScreen(Vector2 design) => design * Scale + Offset;

    /// <summary>The window rectangle that shows the design rectangle <paramref name="design"/>.</summary>
    public Rect ToScreen(Rect design) => new(design.X * Scale + Offset.X, design.Y * Scale + Offset.Y, design.Width * Scale, design.Height * Scale);

    /// <summary>The part of the window the canvas covers.</summary>
    public Rect Viewport => ToScreen(new Rect(0f, 0f, Design.X, Design.Y));
}
