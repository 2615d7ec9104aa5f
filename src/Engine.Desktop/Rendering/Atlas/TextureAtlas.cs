using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Atlas;

/// <summary>
/// The GPU pages that the art and the glyphs share, so a frame that draws both switches textures only where
/// it crosses a page. Pictures are written in as they first show (see <see cref="AtlasPacker"/>); a page is
/// one RGBA texture, bilinear, no mipmaps (the interface is drawn near its own size). A graphics card that
/// cannot take pages of <see cref="PreferredPageWidth"/> gets pages as large as it takes, said once in the log.
/// </summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>
    /// A page is as wide as a card surely takes and half as tall: one holds the art and the text of the busy main
    /// screen. A software renderer keeps every page whole in the process's memory, so a page of room kept for
    /// later would cost the player as much as a full one; the next page opens when one is needed.
    /// </summary>
    public const int PreferredPageWidth = 2048;

    /// <inheritdoc cref="PreferredPageWidth"/>
    public const int PreferredPageHeight = 1024;

    /// <summary>Two pixels: bilinear sampling reaches one texel past a picture's edge, and sub-pixel placement another.</summary>
    public const int Padding = 2;

    private readonly AtlasPacker _packer;
    private readonly List<Texture2D> _pages = [];
    private byte[] _scratch = [];

    public TextureAtlas(int pageWidth, int pageHeight)
    {
        _packer = new AtlasPacker(pageWidth, pageHeight, Padding);
    }

    public int PageWidth => _packer.PageWidth;

    public int PageHeight => _packer.PageHeight;

    public int PageCount => _pages.Count;

    /// <summary>An atlas with pages as large as the card takes, up to the preferred size; needs the window open.</summary>
    public static TextureAtlas ForThisGpu()
    {
        (int width, int height) = PageSizeFor(GpuLimits.MaxTextureSize(), out string? fallback);
        if (fallback is not null)
        {
            Log.Warning(fallback);
        }
        return new TextureAtlas(width, height);
    }

    /// <summary>
    /// The page size for a card that takes textures of <paramref name="maxTextureSize"/> pixels a side (none: not
    /// known), and what to tell the log when that is less than the preferred size.
    /// </summary>
    public static (int Width, int Height) PageSizeFor(int? maxTextureSize, out string? fallback)
    {
        int side = maxTextureSize ?? GpuLimits.GuaranteedTextureSize;
        (int width, int height) = (Math.Min(PreferredPageWidth, side), Math.Min(PreferredPageHeight, side));
        fallback = maxTextureSize is null
            ? $"The graphics driver did not say how large a texture may be: the art goes on pages of {width} × {height}."
            : width < PreferredPageWidth
                ? $"The graphics card takes textures of at most {maxTextureSize} pixels a side: the art goes on pages of {width} × {height}."
                : null;
        return (width, height);
    }

    /// <summary>Writes a picture onto a page; false when it is larger than a page (it then wants a texture of its own).</summary>
    public bool TryAdd(RgbaImage image, out AtlasRegion region)
    {
        region = default;
        if (!_packer.TryPlace(image.Width, image.Height, out AtlasSlot slot))
        {
            return false;
        }
        // The picture goes up as it is, its padding as four strips: no copy of the whole picture is made.
        Texture2D page = PageOf(slot);
        int w = image.Width, h = image.Height, p = Padding;
        fixed (byte* pixels = image.Pixels)
        {
            Raylib.UpdateTextureRec(page, new Rectangle(slot.X, slot.Y, w, h), pixels);
        }
        if (p > 0)
        {
            Strip(page, image, slot, -p, -p, w + 2 * p, p);
            Strip(page, image, slot, -p, h, w + 2 * p, p);
            Strip(page, image, slot, -p, 0, p, h);
            Strip(page, image, slot, w, 0, p, h);
        }
        region = new AtlasRegion(page, new Rect(slot.X, slot.Y, w, h));
        return true;
    }

    /// <summary>Writes a glyph's coverage (one byte a pixel) onto a page as white with that alpha.</summary>
    public bool TryAddCoverage(ReadOnlySpan<byte> coverage, int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!_packer.TryPlace(width, height, out AtlasSlot slot))
        {
            return false;
        }
        Span<byte> padded = Scratch(PaddedPixels.SizeOf(width, height, Padding));
        PaddedPixels.WriteCoverage(coverage, width, height, Padding, padded);
        fixed (byte* pixels = padded)
        {
            Raylib.UpdateTextureRec(PageOf(slot), new Rectangle(slot.X - Padding, slot.Y - Padding, width + 2 * Padding, height + 2 * Padding), pixels);
        }
        region = new AtlasRegion(PageOf(slot), new Rect(slot.X, slot.Y, width, height));
        return true;
    }

    /// <summary>How full the pages are: the share of their pixels taken by pictures and their padding.</summary>
    public double Filled => _packer.Filled;

    private void Strip(Texture2D page, RgbaImage image, AtlasSlot slot, int left, int top, int width, int height)
    {
        Span<byte> strip = Scratch(width * height * 4);
        PaddedPixels.WriteWindow(image, left, top, width, height, strip);
        fixed (byte* pixels = strip)
        {
            Raylib.UpdateTextureRec(page, new Rectangle(slot.X + left, slot.Y + top, width, height), pixels);
        }
    }

    // One small buffer for the padding strips and the glyphs, which arrive one at a time and which the driver copies at once.
    private Span<byte> Scratch(int size)
    {
        if (_scratch.Length < size)
        {
            _scratch = new byte[size];
        }
        return _scratch.AsSpan(0, size);
    }

    private Texture2D PageOf(AtlasSlot slot)
    {
        while (_pages.Count <= slot.Page)
        {
            _pages.Add(NewPage(PageWidth, PageHeight));
        }
        return _pages[slot.Page];
    }

    private static Texture2D NewPage(int width, int height)
    {
        // Left undefined: only written pixels and their padding are ever sampled.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var page = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
