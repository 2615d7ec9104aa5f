/*
 * Computes the signed distance to a rounded rectangle in closed form, using symmetry about its
 * centre to treat all four corners as one.
 */
namespace Engine.Rendering;

/// <summary>A rectangle with corners rounded to <see cref="Radius"/>; a radius of 0 gives square corners.</summary>
public sealed class RoundedRectShape : SpriteShape
{
    public RoundedRectShape(float x, float y, float width, float height, float radius, Fill fill, Outline? outline = null)
        : base(fill, outline)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        Left = x;
        Top = y;
        Right = x + width;
        Bottom = y + height;
        // Capped at half the shorter side: a 20 x 10 rectangle asked for 8 gets 5.
        Radius = Math.Min(radius, Math.Min(width, height) / 2f);
    }

    public float Radius { get; }

    public override float Left { get; }

    public override float Top { get; }

    public override float Right { get; }

    public override float Bottom { get; }

    public override float Distance(float x, float y)
    {
        // qx and qy measure from the rectangle shrunk by Radius. For 20 x 10 at the origin with
        // radius 2, point (23, 5) gives 5 and -3, hence 5 + 0 - 2 = 3 outside; the centre gives -8
        // and -3, hence -5.
        float qx = MathF.Abs(x - (Left + Right) / 2f) - (Right - Left) / 2f + Radius;
        float qy = MathF.Abs(y - (Top + Bottom) / 2f) - (Bottom - Top) / 2f + Radius;
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - Radius;
    }
}
