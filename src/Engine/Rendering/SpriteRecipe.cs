namespace Engine.Rendering;

/// <summary>
/// How to draw a sprite: shapes painted in order, one over the other, on a transparent image of
/// <see cref="Width"/> x <see cref="Height"/> pixels. Content describes its art this way instead of shipping image files.
/// </summary>
public sealed class SpriteRecipe
{
    private readonly List<SpriteShape> _shapes = [];

    public SpriteRecipe(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<SpriteShape> Shapes => _shapes;

    public SpriteRecipe Add(SpriteShape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    public SpriteRecipe RoundedRect(float x, float y, float width, float height, float radius, Fill fill, Outline? outline = null) =>
        Add(new RoundedRectShape(x, y, width, height, radius, fill, outline));

    public SpriteRecipe Circle(float centerX, float centerY, float radius, Fill fill, Outline? outline = null) =>
        Add(new CircleShape(centerX, centerY, radius, fill, outline));

    public SpriteRecipe Polygon(IReadOnlyList<System.Numerics.Vector2> points, Fill fill, Outline? outline = null) =>
        Add(new PolygonShape(points, fill, outline));
}
