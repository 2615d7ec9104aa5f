namespace Engine.Rendering;

/// <summary>A way of drawing an image other than the default; the engine knows the grey one.</summary>
public sealed class Material(string name, bool grayscale)
{
    /// <summary>Draws the image in shades of grey (a locked or unavailable control).</summary>
    public static readonly Material SpriteGray = new("SpriteGray", grayscale: true);

    public string Name { get; } = name;

    public bool Grayscale { get; } = grayscale;
}
