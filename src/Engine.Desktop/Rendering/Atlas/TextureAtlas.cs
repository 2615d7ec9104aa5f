using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Atlas;

/// <summary>
/// The GPU pages that the art and the glyphs share, so a frame that draws both switches textures only where
/// it crosses a page. Pictures are written in as they first show (see <see cref="AtlasPacker"/>); a page is
/// one RGBA texture, bilinear, no mipmaps (the interface is drawn near its own size). A graphics card that
/// cannot take pages of <see cref="PreferredPageSize"/> gets pages as large as it takes, said once in the log.
/// </summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>One page holds the font and the art of a busy screen.</summary>
    public const int PreferredPageSize = 2048;

    /// <summary>Two pixels: bilinear sampling reaches one texel past a picture's edge, and sub-pixel placement another.</summary>
    public const int Padding = 2;

    private readonly AtlasPacker _packer;
    private readonly List<Texture2D> _pages = [];
    private byte[] _scratch = [];

    public TextureAtlas(int pageSize)
    {
        _packer = new AtlasPacker(pageSize, Padding);
    }

    public int PageSize => _packer.PageSize;

    public int PageCount => _pages.Count;

    /// <summary>An atlas with pages as large as the card takes, up to <see cref="PreferredPageSize"/>; needs the window open.</summary>
    public static TextureAtlas ForThisGpu()
    {
        int? max = GpuLimits.MaxTextureSize();
        int size = PageSizeFor(max);
        if (max is null)
        {
            Log.Warning($"The graphics driver did not say how large a texture may be: the art goes on pages of {size} × {size}.");
        }
        else if (size < PreferredPageSize)
        {
            Log.Warning($"The graphics card takes textures of at most {max} pixels a side: the art goes on pages of {size} × {size}.");
        }
        return new TextureAtlas(size);
    }

    /// <summary>The page side for a card that takes textures of <paramref name="maxTextureSize"/> (none: not known).</summary>
    public static int PageSizeFor(int? maxTextureSize) =>
        Math.Min(PreferredPageSize, maxTextureSize ?? GpuLimits.GuaranteedTextureSize);

    /// <summary>Writes a picture onto a page; false when it is larger than a page (it then wants a texture of its own).</summary>
    public bool TryAdd(RgbaImage image, out AtlasRegion region)
    {
        region = default;
        if (!_packer.TryPlace(image.Width, image.Height, out AtlasSlot slot))
        {
            return false;
        }
        PaddedPixels.Write(image, Padding, Scratch(slot));
        return Upload(slot, out region);
    }

    /// <summary>Writes a glyph's coverage (one byte a pixel) onto a page as white with that alpha.</summary>
    public bool TryAddCoverage(ReadOnlySpan<byte> coverage, int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!_packer.TryPlace(width, height, out AtlasSlot slot))
        {
            return false;
        }
        PaddedPixels.WriteCoverage(coverage, width, height, Padding, Scratch(slot));
        return Upload(slot, out region);
    }

    /// <summary>How full the pages are: the share of their pixels taken by pictures and their padding.</summary>
    public double Filled => _packer.Filled;

    // One buffer for every upload: the art arrives one picture at a time, and the driver copies it at once.
    private Span<byte> Scratch(AtlasSlot slot)
    {
        int size = PaddedPixels.SizeOf(slot.Width, slot.Height, Padding);
        if (_scratch.Length < size)
        {
            _scratch = new byte[Math.Max(size, _scratch.Length * 2)];
        }
        return _scratch.AsSpan(0, size);
    }

    private bool Upload(AtlasSlot slot, out AtlasRegion region)
    {
        int width = slot.Width, height = slot.Height;
        while (_pages.Count <= slot.Page)
        {
            _pages.Add(NewPage(PageSize));
        }
        Texture2D page = _pages[slot.Page];
        var outer = new Rectangle(slot.X - Padding, slot.Y - Padding, width + 2 * Padding, height + 2 * Padding);
        fixed (byte* pixels = _scratch)
        {
            Raylib.UpdateTextureRec(page, outer, pixels);
        }
        region = new AtlasRegion(page, new Rect(slot.X, slot.Y, width, height));
        return true;
    }

    private static Texture2D NewPage(int size)
    {
        // Left undefined: only written pixels and their padding are ever sampled.
        uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var page = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        return page;
    }

    public void Dispose()
    {
        foreach (Texture2D page in _pages)
        {
            Raylib.UnloadTexture(page);
        }
        _pages.Clear();
    }
}
