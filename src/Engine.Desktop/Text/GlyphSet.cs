using System.Numerics;
using Engine.Desktop.Rendering.Atlas;

namespace Engine.Desktop.Text;

/// <summary>
/// The font's glyphs at one pixel size, each made from the font file and written into the atlas the first time
/// it is drawn. The pages then hold only the characters the screens show (a few dozen of the font's hundreds),
/// and nothing is kept of the others until one is drawn.
/// </summary>
internal sealed class GlyphSet
{
    private readonly FontRaster _font;
    private readonly int _size;
    private readonly TextureAtlas _atlas;
    private readonly PlacedGlyph[] _placed;
    private readonly bool[] _written;
    private byte[] _scratch = [];

    public GlyphSet(FontRaster font, int size, TextureAtlas atlas)
    {
        _font = font;
        _size = size;
        _atlas = atlas;
        _placed = new PlacedGlyph[font.Codepoints.Length];
        _written = new bool[font.Codepoints.Length];
    }

    public int Count => _placed.Length;

    /// <summary>How many glyphs are on the atlas so far.</summary>
    public int Written { get; private set; }

    /// <summary>The glyph's place in the atlas, made and written there now if this is its first draw; a blank glyph has no texture.</summary>
    public PlacedGlyph this[int glyph]
    {
        get
        {
            if (!_written[glyph])
            {
                _placed[glyph] = Write(glyph);
                _written[glyph] = true;
                Written++;
            }
            return _placed[glyph];
        }
    }

    // A glyph's picture gets a clear pixel around it, so its anti-aliased edge fades out inside the quad drawn.
    private PlacedGlyph Write(int glyph)
    {
        using FontRaster.Picture picture = _font.Render(glyph, _size);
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
        ReadOnlySpan<byte> coverage = picture.Coverage;
        for (int y = 0; y < picture.Height; y++)
        {
            coverage.Slice(y * picture.Width, picture.Width).CopyTo(framed.Slice((y + 1) * w + 1, picture.Width));
        }
        return _atlas.TryAddCoverage(framed, w, h, out AtlasRegion region)
            ? new PlacedGlyph(region, picture.Offset - Vector2.One)
            : default;
    }
}
