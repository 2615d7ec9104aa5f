/*
 * Keeps a polygon's corners and answers how far a point lies from its outline, negative inside.
 * The constructor copies the points and derives the bounds once, and Distance then walks the edges
 * in one pass, gathering the nearest squared distance and the inside parity together.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A closed polygon through its points in order; inside is decided by the even-odd rule, so it may be concave.</summary>
public sealed class PolygonShape : SpriteShape
{
    private readonly Vector2[] _points;

    public PolygonShape(IReadOnlyList<Vector2> points, Fill fill, Outline? outline = null)
        : base(fill, outline)
    {
        if (points.Count < 3)
        {
            throw new ArgumentException($"A polygon needs at least 3 points, not {points.Count}.", nameof(points));
        }
        // The copy keeps the bounds below true even if the caller later changes its list.
        _points = [.. points];
        Left = Top = float.MaxValue;
        Right = Bottom = float.MinValue;
        foreach (Vector2 p in _points)
        {
            Left = MathF.Min(Left, p.X);
            Top = MathF.Min(Top, p.Y);
            Right = MathF.Max(Right, p.X);
            Bottom = MathF.Max(Bottom, p.Y);
        }
    }

    public IReadOnlyList<Vector2> Points => _points;

    public override float Left { get; }

    public override float Top { get; }

    public override float Right { get; }

    public override float Bottom { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        float nearest = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            Vector2 a = _points[j];
            Vector2 b = _points[i];
            Vector2 edge = b - a;
            float length2 = edge.LengthSquared();
            // Clamping keeps the nearest point on the segment; a zero-length edge from repeated
            // points takes t = 0 instead of dividing by zero.
            float t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, edge) / length2, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, a + edge * t));
            // Horizontal edges fail the first test, so the division is never by zero.
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) / (b.Y - a.Y) * edge.X)
            {
                inside = !inside;
            }
        }
        float d = MathF.Sqrt(nearest);
        return inside ? -d : d;
    }
}
