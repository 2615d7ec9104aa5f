using System.Numerics;
using Engine.Desktop.Rendering.Atlas;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The font's glyphs at one pixel size: all rasterised when the font loads and kept at one byte a pixel, each
/// written into the atlas the first time it is drawn. The pages then hold only the characters the screens show
/// (a few dozen of the font's hundreds), four bytes a pixel, and the rest waits here at a quarter of that.
/// </summary>
internal sealed unsafe class GlyphSet
{
    private readonly TextureAtlas _atlas;
    private readonly byte[] _coverage;
    private readonly Picture[] _pictures;
    private readonly PlacedGlyph[] _placed;
    private readonly bool[] _written;
    private byte[] _scratch = [];

    private GlyphSet(TextureAtlas atlas, byte[] coverage, Picture[] pictures)
    {
        _atlas = atlas;
        _coverage = coverage;
        _pictures = pictures;
        _placed = new PlacedGlyph[pictures.Length];
        _written = new bool[pictures.Length];
    }

    public int Count => _pictures.Length;

    /// <summary>How many glyphs are on the atlas so far.</summary>
    public int Written { get; private set; }

    /// <summary>
    /// Copies the coverage of <paramref name="count"/> glyphs the font library made (left to their owner to free)
    /// and fills <paramref name="advances"/> at their size when given. Nothing goes to the atlas yet.
    /// </summary>
    public static GlyphSet Copy(GlyphInfo* glyphs, int count, TextureAtlas atlas, float[]? advances)
    {
        var pictures = new Picture[count];
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            if (advances is not null)
            {
                advances[i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            }
            if (HasPicture(glyphs[i].Image))
            {
                total += glyphs[i].Image.Width * glyphs[i].Image.Height;
            }
        }
        var coverage = new byte[total];
        int start = 0;
        for (int i = 0; i < count; i++)
        {
            Raylib_cs.Image image = glyphs[i].Image;
            if (!HasPicture(image))
            {
                continue;
            }
            int length = image.Width * image.Height;
            new ReadOnlySpan<byte>(image.Data, length).CopyTo(coverage.AsSpan(start, length));
            pictures[i] = new Picture(start, image.Width, image.Height, new Vector2(glyphs[i].OffsetX, glyphs[i].OffsetY));
            start += length;
        }
        return new GlyphSet(atlas, coverage, pictures);
    }

    /// <summary>The glyph's place in the atlas, written there now if this is its first draw; a blank glyph has no texture.</summary>
    public PlacedGlyph this[int glyph]
    {
        get
        {
            if (!_written[glyph])
            {
                _placed[glyph] = Write(_pictures[glyph]);
                _written[glyph] = true;
                Written++;
            }
            return _placed[glyph];
        }
    }

    private static bool HasPicture(in Raylib_cs.Image image) =>
        image.Data is not null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale;

    // A glyph's picture gets a clear pixel around it, so its anti-aliased edge fades out inside the quad drawn.
    private PlacedGlyph Write(in Picture picture)
    {
        if (picture.Width == 0)
        {
            return default;
        }
        int w = picture.Width + 2, h = picture.Height + 2;
        if (_scratch.Length < w * h)
        {
            _scratch = new byte[w * h];
        }
        Span<byte> framed = _scratch.AsSpan(0, w * h);
        framed.Clear();
        for (int y = 0; y < picture.Height; y++)
        {
            _coverage.AsSpan(picture.Start + y * picture.Width, picture.Width).CopyTo(framed.Slice((y + 1) * w + 1, picture.Width));
        }
        return _atlas.TryAddCoverage(framed, w, h, out AtlasRegion region)
            ? new PlacedGlyph(region, picture.Offset - Vector2.One)
            : default;
    }

    /// <summary>Where a glyph's coverage starts in the shared array, its size, and its offset from the pen (none: a blank glyph).</summary>
    private readonly record struct Picture(int Start, int Width, int Height, Vector2 Offset);
}
