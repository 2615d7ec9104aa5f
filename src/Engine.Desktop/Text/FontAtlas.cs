using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The bundled font loaded into one texture with every glyph it has, and its metrics copied out so
/// drawing a label needs no native look-up and allocates nothing.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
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

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Where the glyph sits in the atlas, and the offset of its picture from the pen position, at the base size.</summary>
    public (Rect Source, Vector2 Offset) Glyph(int glyph) => (_sources[glyph], _offsets[glyph]);

    public void Dispose() => Raylib.UnloadFont(_font);
}
