using Engine.Core;
using Engine.Desktop.Rendering.Atlas;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Turns sprites into regions of GPU textures once, cached by name, and attaches the region to the sprite
/// so later frames find it without a look-up. Procedural art is rasterised on the CPU and written into the
/// shared atlas, as are pixels made at run time (a downloaded picture, kept under its address); only a
/// picture larger than a page gets a texture of its own.
/// </summary>
public sealed unsafe class SpriteTextures(TextureAtlas atlas) : IDisposable
{
    private readonly Dictionary<string, AtlasRegion> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _expected = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _own = [];
    private AtlasRegion _white;

    /// <summary>A white patch on the atlas: plain coloured rectangles draw with it, keeping the art's texture for the batch.</summary>
    public AtlasRegion White
    {
        get
        {
            if (_white.Texture.Id == 0)
            {
                var pixel = new RgbaImage(1, 1);
                pixel.SetPixel(0, 0, Color32.White);
                _white = Place(pixel);
            }
            return _white;
        }
    }

    public int Count => _byName.Count;

    /// <summary>Pixels of every sprite's picture, the white patch apart.</summary>
    public long Pixels { get; private set; }

    /// <summary>Textures made for sprites too large for the atlas.</summary>
    public int OwnTextures => _own.Count;

    public AtlasRegion Get(Sprite sprite)
    {
        if (sprite.Texture is AtlasRegion attached)
        {
            return attached;
        }
        if (!_byName.TryGetValue(sprite.Name, out AtlasRegion region))
        {
            region = Place(sprite.Recipe is { } recipe ? SpriteRasterizer.Rasterize(recipe) : sprite.Pixels ?? Placeholder(sprite));
            Keep(sprite, region);
        }
        sprite.Texture = region;
        return region;
    }

    /// <summary>
    /// The sprite's region, unless its picture is still being drawn ahead on a worker (see
    /// <see cref="Expect"/>): then false, and the frame goes without it rather than wait.
    /// </summary>
    public bool TryGet(Sprite sprite, out AtlasRegion region)
    {
        if (sprite.Texture is null && _expected.Contains(sprite.Name))
        {
            region = default;
            return false;
        }
        region = Get(sprite);
        return true;
    }

    /// <summary>Whether a picture of that name is placed or on its way: a sprite of the name made later finds it.</summary>
    public bool Knows(string name) => _byName.ContainsKey(name) || _expected.Contains(name);

    /// <summary>Marks a picture as being drawn ahead: until it is adopted (or given up), frames go without it.</summary>
    public void Expect(string name) => _expected.Add(name);

    /// <summary>A picture drawn ahead that did not come: the sprite is drawn on the spot again when next wanted.</summary>
    public void GiveUp(string name) => _expected.Remove(name);

    /// <summary>Places a picture drawn ahead as the region of the sprite's name, unless one is there.</summary>
    public void Adopt(Sprite sprite, RgbaImage image)
    {
        _expected.Remove(sprite.Name);
        if (!_byName.TryGetValue(sprite.Name, out AtlasRegion region))
        {
            region = Place(image);
            Keep(sprite, region);
        }
        sprite.Texture = region;
    }

    private void Keep(Sprite sprite, AtlasRegion region)
    {
        _byName[sprite.Name] = region;
        Pixels += (long)sprite.Width * sprite.Height;
    }

    /// <summary>Uploads every sprite now, so the first frames do not stall on rasterising.</summary>
    public void Prepare(IEnumerable<Sprite> sprites)
    {
        foreach (Sprite sprite in sprites)
        {
            Get(sprite);
        }
    }

    private static Texture2D Upload(RgbaImage image, bool smooth)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var native = new Raylib_cs.Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(native);
            Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (Texture2D t in _own)
        {
            Raylib.UnloadTexture(t);
        }
        _own.Clear();
        _byName.Clear();
    }

    private AtlasRegion Place(RgbaImage image) => atlas.TryAdd(image, out AtlasRegion region) ? region : Own(image);

    // Bilinear without mipmaps: the canvas is rarely drawn below half its size, and trilinear sampling
    // doubles the frame time of a software renderer.
    private AtlasRegion Own(RgbaImage image)
    {
        Texture2D texture = Upload(image, smooth: true);
        _own.Add(texture);
        return AtlasRegion.Whole(texture);
    }

    // A sprite with neither recipe nor pixels still shows as its size, plain white, so a missing art piece is visible.
    private static RgbaImage Placeholder(Sprite sprite)
    {
        var image = new RgbaImage(Math.Max(1, sprite.Width), Math.Max(1, sprite.Height));
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }
}
