using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Where a scroll view's content lies against its viewport, in design space: how far it must go back to
/// cover the viewport, how far along it the viewport has travelled, and design moves turned into moves of
/// the content's anchored position (which is local to the content's parent, and so scaled by it).
/// </summary>
internal static class ScrollGeometry
{
    /// <summary>
    /// How far (in design pixels) the content, moved by <paramref name="delta"/>, must go back to cover the
    /// viewport on each scrolling axis; content smaller than the viewport counts as viewport-sized around its pivot.
    /// </summary>
    public static Vector2 EdgeOffset(RectTransform content, Rect view, bool horizontal, bool vertical, Vector2 delta)
    {
        (Vector2 min, Vector2 max) = ContentBounds(content, view, delta);
        Vector2 offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = min.X > view.X ? view.X - min.X : max.X < view.Max.X ? view.Max.X - max.X : 0f;
        }
        if (vertical)
        {
            offset.Y = min.Y > view.Y ? view.Y - min.Y : max.Y < view.Max.Y ? view.Max.Y - max.Y : 0f;
        }
        return offset;
    }

    /// <summary>How far along an axis the viewport has travelled over the content, 0 at the start edge.</summary>
    public static float Travelled(RectTransform content, Rect view, int axis)
    {
        (Vector2 min, Vector2 max) = ContentBounds(content, view, Vector2.Zero);
        float hidden = Axis(max - min, axis) - Axis(view.Size, axis);
        float travelled = Axis(view.Min, axis) - Axis(min, axis);
        if (hidden <= 0f)
        {
            return travelled > 0.001f ? 1f : 0f;
        }
        return travelled / hidden;
    }

    /// <summary>Moves the content so the viewport has travelled <paramref name="value"/> of the way along an axis.</summary>
    public static void TravelTo(RectTransform content, Rect view, int axis, float value)
    {
        (Vector2 min, Vector2 max) = ContentBounds(content, view, Vector2.Zero);
        float hidden = Axis(max - min, axis) - Axis(view.Size, axis);
        float wantedMin = Axis(view.Min, axis) - value * MathF.Max(0f, hidden);
        float move = ToContentLocal(content, wantedMin - Axis(min, axis), axis);
        if (MathF.Abs(move) > 0.0001f)
        {
            content.AnchoredPosition = With(content.AnchoredPosition, axis, Axis(content.AnchoredPosition, axis) + move);
        }
    }

    /// <summary>A move in design pixels as a move of the content's anchored position.</summary>
    public static Vector2 ToContentLocal(RectTransform? content, Vector2 designDelta)
    {
        Vector2 s = ParentScale(content);
        return new Vector2(s.X != 0f ? designDelta.X / s.X : 0f, s.Y != 0f ? designDelta.Y / s.Y : 0f);
    }

    public static float ToContentLocal(RectTransform? content, float designDelta, int axis) =>
        Axis(ToContentLocal(content, new Vector2(designDelta)), axis);

    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private static (Vector2 Min, Vector2 Max) ContentBounds(RectTransform content, Rect view, Vector2 localDelta)
    {
        Rect r = content.WorldRect;
        Vector2 shift = localDelta * ParentScale(content);
        Vector2 min = r.Min + shift;
        Vector2 max = r.Max + shift;
        Vector2 excess = view.Size - r.Size;
        if (excess.X > 0f)
        {
            min.X -= excess.X * content.Pivot.X;
            max.X += excess.X * (1f - content.Pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * content.Pivot.Y;
            max.Y += excess.Y * (1f - content.Pivot.Y);
        }
        return (min, max);
    }

    private static Vector2 ParentScale(RectTransform? content)
    {
        Vector3 s = content?.Parent?.LossyScale ?? Vector3.One;
        return new Vector2(s.X, s.Y);
    }
}
