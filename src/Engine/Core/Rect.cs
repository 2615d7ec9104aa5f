using System.Numerics;

namespace Engine.Core;

/// <summary>An axis-aligned rectangle; y grows downward, so <see cref="Min"/> is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        Vector2 min = Vector2.Max(Min, other.Min);
        Vector2 max = Vector2.Min(Max, other.Max);
        return max.X <= min.X || max.Y <= min.Y ? new Rect(min.X, min.Y, 0f, 0f) : FromMinMax(min, max);
    }
}
