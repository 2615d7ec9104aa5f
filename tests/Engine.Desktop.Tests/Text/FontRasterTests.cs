/*
 * Compares FontRaster, which renders one glyph by index, with Raylib's load of the same code
 * points in one call. The main test loads both from the same file at two sizes and compares bitmap
 * size, offset, pixels and advance. The others check ink, a glyph index out of range and a missing
 * file. Pictures are disposed after use, and Raylib's glyph array must be freed by hand.
 */
using System.Numerics;
using Engine.Desktop.Text;
using Raylib_cs;

namespace Engine.Desktop.Tests.Text;

/// <summary>
/// The font's glyphs are made one at a time when first drawn; the screens must look as they did when the whole
/// font was made at once, so every glyph is checked against the font library's load of all of them.
/// </summary>
public unsafe class FontRasterTests
{
    private static readonly string FontPath = RepositoryFiles.PathOf("assets/Fonts/KorvelCars-Text.ttf");

    [Theory]
    [InlineData(FontAtlas.BaseSize)]
    [InlineData(FontAtlas.SmallSize)]
    public void Each_glyph_made_alone_is_the_glyph_of_the_whole_font_made_at_once(int size)
    {
        FontRaster font = FontRaster.Load(FontPath);
        byte[] file = File.ReadAllBytes(FontPath);
        int[] codepoints = font.Codepoints;
        GlyphInfo* whole;
        // The native call reads both arrays through raw pointers, so they are pinned while it
        // runs. Its result is native memory that stays valid after the pins end.
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            whole = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        try
        {
            // The code points were passed in the font's own order, so index i names the same glyph
            // on both sides.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib_cs.Image expected = whole[i].Image;
                using FontRaster.Picture picture = font.Render(i, size);
                string glyph = $"U+{codepoints[i]:X4} at {size} px";
                Assert.True(expected.Width == picture.Width, $"{glyph}: width {picture.Width}, not {expected.Width}");
                Assert.True(expected.Height == picture.Height, $"{glyph}: height {picture.Height}, not {expected.Height}");
                Assert.True(new Vector2(whole[i].OffsetX, whole[i].OffsetY) == picture.Offset, $"{glyph}: offset {picture.Offset}");
                // Coverage is one byte per pixel, so the span is width times height long; the size
                // checks above must pass first for the lengths to agree.
                Assert.True(
                    new ReadOnlySpan<byte>(expected.Data, expected.Width * expected.Height).SequenceEqual(picture.Coverage),
                    $"{glyph}: other pixels");
                // Advances holds one value per glyph, not one per size, so it is compared at the
                // base size only.
                if (size == FontAtlas.BaseSize)
                {
                    // A glyph without a positive advance is expected to advance by its image
                    // width: advance 0 and width 10 give 10.
                    float advance = whole[i].AdvanceX > 0 ? whole[i].AdvanceX : expected.Width;
                    Assert.True(advance == font.Advances[i], $"{glyph}: advance {font.Advances[i]}, not {advance}");
                }
            }
        }
        finally
        {
            // Runs when an assertion throws too, since the garbage collector does not free this
            // memory.
            Raylib.UnloadFontData(whole, codepoints.Length);
        }
    }

    [Theory]
    [InlineData(' ', true)]
    [InlineData('A', false)]
    [InlineData('视', false)]
    public void A_space_has_no_ink_and_a_letter_has(char c, bool blank)
    {
        FontRaster font = FontRaster.Load(FontPath);
        using FontRaster.Picture picture = font.Render(Array.IndexOf(font.Codepoints, c), FontAtlas.BaseSize);
        // An empty picture would also count as blank below, so the space must have pixels, all of
        // them zero.
        Assert.True(picture.Width > 0);
        Assert.Equal(blank, !picture.Coverage.ContainsAnyExcept((byte)0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_glyph_number_outside_the_font_is_refused(int glyph)
    {
        // Loaded outside the lambda, so that only Render can supply the expected exception.
        FontRaster font = FontRaster.Load(FontPath);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            using FontRaster.Picture picture = font.Render(glyph, FontAtlas.BaseSize);
        });
    }

    [Fact]
    public void A_missing_font_file_is_named()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"no-font-{Guid.NewGuid():N}.ttf");
        var e = Assert.Throws<FileNotFoundException>(() => FontRaster.Load(missing));
        Assert.Contains(missing, e.Message);
    }
}
