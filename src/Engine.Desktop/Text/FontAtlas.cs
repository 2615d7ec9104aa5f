using System.Numerics;
using Engine.Core;
using Engine.UI.Text;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The bundled font loaded into one texture with every glyph it has, and its metrics copied out so
/// drawing a label needs no native look-up and allocates nothing. It is also the labels' text measurer,
/// so lines wrap where the drawn text really ends.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled (with mipmaps) to the size drawn.</summary>
    public const int BaseSize = 48;

    private Font _font;
    private readonly Dictionary<int, int> _index;
    private readonly Rect[] _sources;
    private readonly Vector2[] _offsets;
    private readonly float[] _advances;
    private readonly int _fallback;

    private FontAtlas(Font font)
    {
        _font = font;
        int n = font.GlyphCount;
        _index = new Dictionary<int, int>(n);
        _sources = new Rect[n];
        _offsets = new Vector2[n];
        _advances = new float[n];
        for (int i = 0; i < n; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            float pad = font.GlyphPadding;
            // The atlas rectangles include the padding; keep it so bilinear sampling never bleeds a neighbour in.
            _sources[i] = new Rect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            _offsets[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            _advances[i] = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture => _font.Texture;

    public int GlyphCount => _sources.Length;

    /// <summary>Loads every character the font file maps; needs the window (and its GL context) to be open.</summary>
    public static FontAtlas Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font {path} is missing.", path);
        }
        int[] codepoints = [.. TrueTypeCmap.ReadCodepoints(path)];
        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new InvalidDataException($"The font {path} did not load.");
        }
        return new FontAtlas(font);
    }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>The glyph of the character, or of '?' when the font lacks it.</summary>
    public int GlyphOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    public float Advance(int codepoint, float size) => _advances[GlyphOf(codepoint)] * size / BaseSize;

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

    /// <summary>Where the glyph sits in the atlas, and the offset of its picture from the pen position, at the base size.</summary>
    public (Rect Source, Vector2 Offset) Glyph(int glyph) => (_sources[glyph], _offsets[glyph]);

    // Only the texture: the glyph data lives as long as the process, and raylib's UnloadFont aborts on
    // freeing the glyph images of a font loaded with an explicit character list.
    public void Dispose() => Raylib.UnloadTexture(_font.Texture);
}
