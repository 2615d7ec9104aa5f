namespace Engine.Rendering;

/// <summary>
/// The edges of a sprite, in pixels, that keep their size when the sprite is stretched: the corners stay
/// as drawn and only the middle stretches, so one rounded panel serves every size.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder None => default;

    public static SpriteBorder All(float size) => new(size, size, size, size);

    public bool IsNone => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
