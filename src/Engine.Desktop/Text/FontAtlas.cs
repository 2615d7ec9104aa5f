using System.Numerics;
using Engine.Desktop.Rendering.Atlas;
using Engine.UI.Text;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The bundled font: every glyph it has rasterised once and written into the shared atlas beside the art (so a
/// label between two sprites costs no texture switch), and its metrics copied out so drawing a label needs no
/// native look-up and allocates nothing. It is also the labels' text measurer, so lines wrap where the drawn
/// text really ends.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled to the size drawn; the layout measures with it.</summary>
    public const int BaseSize = 48;

    /// <summary>
    /// Glyphs are rasterised a second time at this size for small text: the pages have no mipmaps, and a glyph
    /// drawn at less than half its size by bilinear sampling alone turns ragged.
    /// </summary>
    public const int SmallSize = 24;

    private readonly Dictionary<int, int> _index;
    private readonly PlacedGlyph[] _glyphs;
    private readonly PlacedGlyph[] _small;
    private readonly float[] _advances;
    private readonly int _fallback;

    private FontAtlas(int[] codepoints, PlacedGlyph[] glyphs, PlacedGlyph[] small, float[] advances)
    {
        _index = new Dictionary<int, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            _index.TryAdd(codepoints[i], i);
        }
        _glyphs = glyphs;
        _small = small;
        _advances = advances;
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
    }

    public int GlyphCount => _glyphs.Length;

    /// <summary>
    /// Writes every glyph <paramref name="raster"/> holds (every character the font file maps, at both sizes)
    /// into <paramref name="atlas"/> and frees the raster; needs the window (and its GL context) open, on its thread.
    /// </summary>
    public static FontAtlas Load(FontRaster raster, TextureAtlas atlas)
    {
        using (raster)
        {
            int[] codepoints = raster.Codepoints;
            var advances = new float[codepoints.Length];
            PlacedGlyph[] glyphs = Place(raster.BaseGlyphs, codepoints.Length, atlas, advances);
            PlacedGlyph[] small = Place(raster.SmallGlyphs, codepoints.Length, atlas, advances: null);
            return new FontAtlas(codepoints, glyphs, small, advances);
        }
    }

    /// <summary>Whether text drawn <paramref name="pixelSize"/> pixels tall on the target takes the small glyphs.</summary>
    public static bool PrefersSmall(float pixelSize) => pixelSize <= SmallSize * 4 / 3f;

    // The glyph pictures go to the GPU here; their single-channel copies are freed with the raster.
    private static PlacedGlyph[] Place(GlyphInfo* glyphs, int count, TextureAtlas atlas, float[]? advances)
    {
        var placed = new PlacedGlyph[count];
        // Tallest first: rows of glyphs of one height leave the fewest gaps on the page.
        int[] order = new int[count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            if (advances is not null)
            {
                advances[i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            }
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        foreach (int i in order)
        {
            placed[i] = Place(glyphs[i], atlas);
        }
        return placed;
    }

    // A glyph's picture gets a clear pixel around it, so its anti-aliased edge fades out inside the quad drawn.
    private static PlacedGlyph Place(in GlyphInfo g, TextureAtlas atlas)
    {
        Raylib_cs.Image image = g.Image;
        if (image.Data is null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
        {
            return new PlacedGlyph(default, Vector2.Zero);
        }
        int w = image.Width + 2, h = image.Height + 2;
        Span<byte> coverage = w * h <= 4096 ? stackalloc byte[w * h] : new byte[w * h];
        coverage.Clear();
        var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        for (int y = 0; y < image.Height; y++)
        {
            source.Slice(y * image.Width, image.Width).CopyTo(coverage.Slice((y + 1) * w + 1, image.Width));
        }
        return atlas.TryAddCoverage(coverage, w, h, out AtlasRegion region)
            ? new PlacedGlyph(region, new Vector2(g.OffsetX - 1, g.OffsetY - 1))
            : new PlacedGlyph(default, Vector2.Zero);
    }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>The glyph of the character, or of '?' when the font lacks it.</summary>
    public int GlyphOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    public float Advance(int codepoint, float size) => GlyphAdvance(GlyphOf(codepoint), size);

    /// <summary>The advance of a glyph found by <see cref="GlyphOf"/>, so a text walk looks each character up once.</summary>
    public float GlyphAdvance(int glyph, float size) => _advances[glyph] * size / BaseSize;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            w += Advance(c, fontSize);
        }
        return w;
    }

    /// <summary>Lines are 1.2 sizes apart; glyphs sit in the middle of that, as the estimate the headless runs use assumes.</summary>
    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public const float LineSpacing = 1.2f;

    /// <summary>Where the glyph sits in the atlas (no texture for a blank one), and the offset of its picture from the pen position, at the base size.</summary>
    public PlacedGlyph Glyph(int glyph) => _glyphs[glyph];

    /// <summary>The same for the glyph rasterised at <see cref="SmallSize"/>.</summary>
    public PlacedGlyph SmallGlyph(int glyph) => _small[glyph];
}
