namespace Engine.Rendering;

/// <summary>
/// One shape of a sprite recipe, described by its signed distance: negative inside, positive outside, in
/// pixels. The rasteriser turns the distance into coverage, which gives every shape the same smooth edge.
/// The shape lies within its bounds (<see cref="Left"/> to <see cref="Bottom"/>), and the distance outside is
/// never less than the distance to them: the rasteriser draws each shape over its bounds only.
/// </summary>
public abstract class SpriteShape(Fill fill, Outline? outline)
{
    public Fill Fill { get; } = fill;

    public Outline? Outline { get; } = outline;

    public abstract float Left { get; }

    public abstract float Top { get; }

    public abstract float Right { get; }

    public abstract float Bottom { get; }

    /// <summary>Distance from the point to the shape's edge, negative inside.</summary>
    public abstract float Distance(float x, float y);
}
