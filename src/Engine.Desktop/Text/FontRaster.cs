using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// A font file, the characters it maps and their advances at <see cref="FontAtlas.BaseSize"/>, read on a worker
/// while the window opens (<see cref="Start"/>). A glyph's picture is made from the file only when the glyph is
/// first drawn (<see cref="Render"/>), so the process never holds the pictures of the hundreds of characters no
/// screen shows; the font library makes each glyph on its own, so one made late is the one a whole load makes.
/// </summary>
public sealed unsafe class FontRaster
{
    // The advances are read through the font library a batch of glyphs at a time, so the pictures it makes
    // alongside (and frees at once) never add up to the whole font's.
    private const int AdvanceBatch = 64;

    private readonly byte[] _file;
    private readonly float[] _advances;

    private FontRaster(string path, byte[] file, int[] codepoints, float[] advances)
    {
        Path = path;
        _file = file;
        Codepoints = codepoints;
        _advances = advances;
    }

    public string Path { get; }

    /// <summary>Every character the font maps, in ascending order; a glyph's number is its place here.</summary>
    public int[] Codepoints { get; }

    /// <summary>Each glyph's advance at <see cref="FontAtlas.BaseSize"/> (its picture's width where the font gives none).</summary>
    public ReadOnlySpan<float> Advances => _advances;

    /// <summary>Reads the font on a worker thread; a missing or unreadable file fails the task as <see cref="Load"/> throws.</summary>
    public static Task<FontRaster> Start(string path) => Task.Run(() => Load(path));

    /// <summary>Reads the characters <paramref name="path"/> maps and their advances at <see cref="FontAtlas.BaseSize"/>.</summary>
    public static FontRaster Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font {path} is missing.", path);
        }
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = [.. TrueTypeCmap.ReadCodepoints(file)];
        var advances = new float[codepoints.Length];
        for (int start = 0; start < codepoints.Length; start += AdvanceBatch)
        {
            int count = Math.Min(AdvanceBatch, codepoints.Length - start);
            GlyphInfo* glyphs = LoadGlyphs(file, codepoints.AsSpan(start, count), FontAtlas.BaseSize);
            if (glyphs is null)
            {
                throw new InvalidDataException($"The font {path} did not load.");
            }
            for (int i = 0; i < count; i++)
            {
                advances[start + i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            }
            Raylib.UnloadFontData(glyphs, count);
        }
        return new FontRaster(path, file, codepoints, advances);
    }

    /// <summary>
    /// Makes the picture of glyph <paramref name="glyph"/> at <paramref name="size"/> pixels; the caller disposes it.
    /// A glyph of no picture (an empty outline) comes back with <see cref="Picture.Width"/> 0, and so does one the font
    /// library could not make (the file read well at load, so only a failed allocation does that): a frame drawing it
    /// leaves a gap rather than failing.
    /// </summary>
    public Picture Render(int glyph, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(glyph);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(glyph, Codepoints.Length);
        return new Picture(LoadGlyphs(_file, Codepoints.AsSpan(glyph, 1), size));
    }

    // The glyph records the font library made (null when it could not read the file), left to the caller to free.
    private static GlyphInfo* LoadGlyphs(byte[] file, ReadOnlySpan<int> codepoints, int size)
    {
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            return Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
    }

    /// <summary>One glyph's coverage (one byte a pixel) as the font library made it, freed on dispose.</summary>
    public ref struct Picture
    {
        private GlyphInfo* _glyph;

        internal Picture(GlyphInfo* glyph) => _glyph = glyph;

        public readonly int Width => HasCoverage ? _glyph->Image.Width : 0;

        public readonly int Height => HasCoverage ? _glyph->Image.Height : 0;

        /// <summary>Where the picture's top left sits from the pen position on the line's top.</summary>
        public readonly Vector2 Offset => _glyph is null ? Vector2.Zero : new(_glyph->OffsetX, _glyph->OffsetY);

        public readonly ReadOnlySpan<byte> Coverage => HasCoverage ? new ReadOnlySpan<byte>(_glyph->Image.Data, Width * Height) : default;

        private readonly bool HasCoverage
        {
            get
            {
                if (_glyph is null)
                {
                    return false;
                }
                Raylib_cs.Image image = _glyph->Image;
                return image.Data is not null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale;
            }
        }

        public void Dispose()
        {
            if (_glyph is not null)
            {
                Raylib.UnloadFontData(_glyph, 1);
                _glyph = null;
            }
        }
    }
}
