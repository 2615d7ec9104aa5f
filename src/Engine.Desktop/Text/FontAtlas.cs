using Engine.Desktop.Rendering.Atlas;
using Engine.UI.Text;

namespace Engine.Desktop.Text;

/// <summary>
/// The bundled font: each glyph made and written into the shared atlas beside the art when it is first drawn (so a
/// label between two sprites costs no texture switch), and the advances copied out so measuring a label needs no
/// native look-up and drawing one allocates nothing. It is also the labels' text measurer, so lines wrap where the
/// drawn text really ends.
/// </summary>
public sealed class FontAtlas : ITextMeasurer
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled to the size drawn; the layout measures with it.</summary>
    public const int BaseSize = 48;

    /// <summary>
    /// Glyphs are made a second time at this size for small text: the pages have no mipmaps, and a glyph
    /// drawn at less than half its size by bilinear sampling alone turns ragged.
    /// </summary>
    public const int SmallSize = 24;

    private readonly Dictionary<int, int> _index;
    private readonly GlyphSet _glyphs;
    private readonly GlyphSet _small;
    private readonly float[] _advances;
    private readonly int _fallback;

    private FontAtlas(int[] codepoints, GlyphSet glyphs, GlyphSet small, float[] advances)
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

    public int GlyphCount => _glyphs.Count;

    /// <summary>Glyphs of both sizes drawn so far, and so written into the atlas.</summary>
    public int GlyphsWritten => _glyphs.Written + _small.Written;

    /// <summary>
    /// Takes the characters and advances <paramref name="raster"/> read; each glyph is made from the font file and
    /// goes into <paramref name="atlas"/> when it is first drawn, at the size drawn, on the window's thread.
    /// </summary>
    public static FontAtlas Load(FontRaster raster, TextureAtlas atlas) =>
        new(raster.Codepoints, new GlyphSet(raster, BaseSize, atlas), new GlyphSet(raster, SmallSize, atlas), raster.Advances.ToArray());

    /// <summary>Whether text drawn <paramref name="pixelSize"/> pixels tall on the target takes the small glyphs.</summary>
    public static bool PrefersSmall(float pixelSize) => pixelSize <= SmallSize * 4 / 3f;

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

    /// <summary>
    /// Where the glyph sits in the atlas (no texture for a blank one), and the offset of its picture from the pen
    /// position, at the base size; its first call writes it into the atlas. On the window's thread.
    /// </summary>
    public PlacedGlyph Glyph(int glyph) => _glyphs[glyph];

    /// <summary>The same for the glyph rasterised at <see cref="SmallSize"/>.</summary>
    public PlacedGlyph SmallGlyph(int glyph) => _small[glyph];
}
