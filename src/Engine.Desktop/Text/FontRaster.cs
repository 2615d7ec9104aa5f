using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The glyph pictures of a font file at the two sizes the window draws, made by the font library on the
/// thread that asks. Rasterising needs no window, so <see cref="Start"/> runs it on a worker while the window
/// opens; <see cref="FontAtlas.Load(FontRaster, TextureAtlas)"/> then writes the pictures into the atlas on the
/// main thread and frees them.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    private GlyphInfo* _base;
    private GlyphInfo* _small;

    private FontRaster(string path, int[] codepoints, GlyphInfo* baseGlyphs, GlyphInfo* smallGlyphs)
    {
        Path = path;
        Codepoints = codepoints;
        _base = baseGlyphs;
        _small = smallGlyphs;
    }

    public string Path { get; }

    /// <summary>Every character the font maps, in ascending order; the glyphs follow this order.</summary>
    public int[] Codepoints { get; }

    internal GlyphInfo* BaseGlyphs => _base;

    internal GlyphInfo* SmallGlyphs => _small;

    /// <summary>Rasterises the font on a worker thread; a missing or unreadable file fails the task as <see cref="Rasterise"/> throws.</summary>
    public static Task<FontRaster> Start(string path) => Task.Run(() => Rasterise(path));

    /// <summary>Rasterises every character <paramref name="path"/> maps at <see cref="FontAtlas.BaseSize"/> and <see cref="FontAtlas.SmallSize"/>.</summary>
    public static FontRaster Rasterise(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font {path} is missing.", path);
        }
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = [.. TrueTypeCmap.ReadCodepoints(file)];
        GlyphInfo* baseGlyphs = Load(path, file, codepoints, FontAtlas.BaseSize);
        try
        {
            return new FontRaster(path, codepoints, baseGlyphs, Load(path, file, codepoints, FontAtlas.SmallSize));
        }
        catch
        {
            Raylib.UnloadFontData(baseGlyphs, codepoints.Length);
            throw;
        }
    }

    /// <summary>Frees the pictures of a rasterising that is no longer wanted (the window did not open), once it ends.</summary>
    public static void Discard(Task<FontRaster> rasterising) =>
        rasterising.ContinueWith(static done => done.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    public void Dispose()
    {
        if (_base is not null)
        {
            Raylib.UnloadFontData(_base, Codepoints.Length);
            _base = null;
        }
        if (_small is not null)
        {
            Raylib.UnloadFontData(_small, Codepoints.Length);
            _small = null;
        }
    }

    private static GlyphInfo* Load(string path, byte[] file, int[] codepoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        return glyphs is null ? throw new InvalidDataException($"The font {path} did not load.") : glyphs;
    }
}
