/*
 * Checks the bytes prepared for an atlas slot: a picture surrounded by copies of its edge pixels.
 * The tests write into a plain byte array sized by SizeOf, wrap it in an RgbaImage and read pixels
 * back. Write makes the whole padded picture, WriteWindow cuts any rectangle out of it, and
 * WriteCoverage does the same as Write for a glyph that has only coverage values.
 */
using Engine.Desktop.Rendering.Atlas;
using Engine.Rendering;

namespace Engine.Desktop.Tests.Rendering.Atlas;

public class PaddedPixelsTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 128);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    /// <summary>
    /// Fully transparent but not black, so the comparison also shows that the colour under zero
    /// alpha is kept.
    /// </summary>
    private static readonly Color32 Clear = new(9, 9, 9, 0);

    // The picture, 2 x 2:  R G
    //                      B .
    [Theory]
    [InlineData(0, 0, "R")] // the corner of the padding takes the corner pixel
    [InlineData(1, 1, "R")]
    [InlineData(2, 2, "R")]
    [InlineData(3, 2, "G")]
    [InlineData(5, 0, "G")]
    [InlineData(0, 5, "B")]
    [InlineData(5, 5, ".")]
    [InlineData(4, 3, ".")]
    [InlineData(2, 4, "B")]
    public void The_padding_repeats_the_nearest_edge_pixel(int x, int y, string expected)
    {
        var image = new RgbaImage(2, 2);
        image.SetPixel(0, 0, Red);
        image.SetPixel(1, 0, Green);
        image.SetPixel(0, 1, Blue);
        image.SetPixel(1, 1, Clear);
        // 2 + 2 x 2 = 6 pixels a side at 4 bytes each: 144 bytes.
        var padded = new byte[PaddedPixels.SizeOf(2, 2, padding: 2)];
        PaddedPixels.Write(image, 2, padded);
        Color32 want = expected switch { "R" => Red, "G" => Green, "B" => Blue, _ => Clear };
        // Take off the padding and hold the result inside the picture: (3, 2) becomes (1, 0),
        // green; (2, 4) becomes (0, 2), held to (0, 1), blue.
        Assert.Equal(want, new RgbaImage(6, 6, padded).GetPixel(x, y));
    }

    [Fact]
    public void The_picture_and_four_strips_around_it_make_the_whole_padded_picture()
    {
        // Width, height and padding all differ, so a mix-up of two of them changes the result.
        const int w = 5, h = 3, p = 2;
        var image = new RgbaImage(w, h);
        new Random(7).NextBytes(image.Pixels);
        var whole = new byte[PaddedPixels.SizeOf(w, h, p)];
        PaddedPixels.Write(image, p, whole);
        var expected = new RgbaImage(w + 2 * p, h + 2 * p, whole);

        // As the atlas writes them: the rows above and below with the corners, then the columns beside.
        var composed = new RgbaImage(w + 2 * p, h + 2 * p);
        Paste(composed, image, 0, 0, w, h);
        // Positions count from the picture's own corner, so the padding starts at -2. Two strips
        // of 9 x 2 and two of 2 x 3 with the picture's 15 pixels make 63 = 9 x 7: each pixel is
        // written once.
        foreach ((int left, int top, int sw, int sh) in new[] { (-p, -p, w + 2 * p, p), (-p, h, w + 2 * p, p), (-p, 0, p, h), (w, 0, p, h) })
        {
            var strip = new byte[sw * sh * 4];
            PaddedPixels.WriteWindow(image, left, top, sw, sh, strip);
            Paste(composed, new RgbaImage(sw, sh, strip), left, top, sw, sh);
        }
        Assert.Equal(expected.Pixels, composed.Pixels);

        void Paste(RgbaImage into, RgbaImage part, int left, int top, int sw, int sh)
        {
            for (int y = 0; y < sh; y++)
            {
                for (int x = 0; x < sw; x++)
                {
                    // Adding p moves from the picture's coordinates to those of the padded image,
                    // which start at its outer corner.
                    into.SetPixel(left + x + p, top + y + p, part.GetPixel(x, y));
                }
            }
        }
    }

    [Fact]
    public void A_glyph_becomes_white_with_its_coverage_as_alpha()
    {
        byte[] coverage = [0, 200, 90, 255];
        var padded = new byte[PaddedPixels.SizeOf(2, 2, padding: 1)];
        PaddedPixels.WriteCoverage(coverage, 2, 2, 1, padded);
        var image = new RgbaImage(4, 4, padded);
        // Coverage is stored row by row, so 200 belongs to (1, 0), which the padding of 1 moves to
        // (2, 1). The two checks below read corners of the padding, which repeat 255 and 0.
        Assert.Equal(new Color32(255, 255, 255, 200), image.GetPixel(2, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), image.GetPixel(3, 3));
        Assert.Equal(new Color32(255, 255, 255, 0), image.GetPixel(0, 0));
    }

    [Fact]
    public void A_buffer_too_small_for_the_padded_picture_is_refused()
    {
        var image = new RgbaImage(4, 4);
        // One byte short of 8 x 8 x 4 = 256.
        var small = new byte[PaddedPixels.SizeOf(4, 4, padding: 2) - 1];
        Assert.Throws<ArgumentOutOfRangeException>(() => PaddedPixels.Write(image, 2, small));
    }
}
