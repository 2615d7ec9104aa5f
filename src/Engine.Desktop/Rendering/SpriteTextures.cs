using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Turns sprites into textures once, cached by name: a recipe is rasterised on the CPU (pixels made at run
/// time are taken as they are) and uploaded, and the texture is attached to the sprite so later frames find
/// it without a look-up.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private Texture2D _white;

    /// <summary>A 1 x 1 white texture: plain coloured rectangles draw with it, keeping one texture for the batch.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var pixel = new RgbaImage(1, 1);
                pixel.SetPixel(0, 0, Color32.White);
                _white = Upload(pixel, smooth: false);
            }
            return _white;
        }
    }

    public int Count => _byName.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.Texture is Texture2D attached)
        {
            return attached;
        }
        if (!_byName.TryGetValue(sprite.Name, out Texture2D texture))
        {
            RgbaImage image = sprite.Recipe is { } recipe ? SpriteRasterizer.Rasterize(recipe) : sprite.Pixels ?? Placeholder(sprite);
            // Bilinear without mipmaps: the canvas is rarely drawn below half its size, and trilinear
            // sampling doubles the frame time of a software renderer.
            texture = Upload(image, smooth: true);
            _byName[sprite.Name] = texture;
        }
        sprite.Texture = texture;
        return texture;
    }

    /// <summary>Uploads every sprite now, so the first frames do not stall on rasterising.</summary>
    public void Prepare(IEnumerable<Sprite> sprites)
    {
        foreach (Sprite sprite in sprites)
        {
            Get(sprite);
        }
    }

    public static Texture2D Upload(RgbaImage image, bool smooth)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var native = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(native);
            Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (Texture2D t in _byName.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _byName.Clear();
        if (_white.Id != 0)
        {
            Raylib.UnloadTexture(_white);
        }
    }

    // A sprite with neither recipe nor pixels still shows as its size, plain white, so a missing art piece is visible.
    private static RgbaImage Placeholder(Sprite sprite)
    {
        var image = new RgbaImage(Math.Max(1, sprite.Width), Math.Max(1, sprite.Height));
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }
}
