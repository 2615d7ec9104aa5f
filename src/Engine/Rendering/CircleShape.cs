/*
 * A circle given by centre and radius, which reports its bounds and its signed distance to a
 * point.
 */
namespace Engine.Rendering;

public sealed class CircleShape : SpriteShape
{
    public CircleShape(float centerX, float centerY, float radius, Fill fill, Outline? outline = null)
        : base(fill, outline)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        CenterX = centerX;
        CenterY = centerY;
        Radius = radius;
    }

    public float CenterX { get; }

    public float CenterY { get; }

    public float Radius { get; }

    public override float Left => CenterX - Radius;

    public override float Top => CenterY - Radius;

    public override float Right => CenterX + Radius;

    public override float Bottom => CenterY + Radius;

    public override float Distance(float x, float y)
    {
        float dx = x - CenterX;
        float dy = y - CenterY;
        // Negative inside, zero on the edge, positive outside: with radius 5 around the origin,
        // (3, 4) gives 0 and (6, 8) gives 5.
        return MathF.Sqrt(dx * dx + dy * dy) - Radius;
    }
}
