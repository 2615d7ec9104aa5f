namespace Engine.Rendering;

/// <summary>
/// A picture by name with its native size in design pixels. The desktop backend attaches the texture it
/// drew the sprite into; headless runs keep only the name and the size.
/// </summary>
public sealed class Sprite(string name, int width, int height)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The backend's texture for this sprite, set when it is first drawn; none headless.</summary>
    public object? Texture { get; set; }

    /// <summary>How to draw the sprite procedurally, when it is not loaded from a file.</summary>
    public object? Recipe { get; init; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
