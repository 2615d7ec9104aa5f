namespace Engine.Rendering;

/// <summary>
/// A picture by name with its native size in design pixels. The desktop backend draws its recipe (or takes
/// its pixels) once into a texture and attaches it; headless runs keep only the name and the size.
/// </summary>
public sealed class Sprite(string name, int width, int height)
{
    /// <summary>A sprite drawn from a recipe, sized as the recipe.</summary>
    public Sprite(string name, SpriteRecipe recipe)
        : this(name, recipe.Width, recipe.Height) => Recipe = recipe;

    /// <summary>A sprite of pixels made at run time (a downloaded picture, a screen capture), sized as the image.</summary>
    public Sprite(string name, RgbaImage pixels)
        : this(name, pixels.Width, pixels.Height) => Pixels = pixels;

    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>How to draw the sprite procedurally; none for a sprite that gets its texture elsewhere.</summary>
    public SpriteRecipe? Recipe { get; }

    /// <summary>The pixels of a sprite made at run time; none for a recipe sprite.</summary>
    public RgbaImage? Pixels { get; }

    /// <summary>Edges that keep their size when the sprite is stretched (nine-slice).</summary>
    public SpriteBorder Border { get; init; }

    /// <summary>The backend's texture for this sprite, set when it is first drawn; none headless.</summary>
    public object? Texture { get; set; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
