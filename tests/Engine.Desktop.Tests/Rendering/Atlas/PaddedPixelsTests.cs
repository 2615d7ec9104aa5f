using Engine.Desktop.Rendering.Atlas;
using Engine.Rendering;

namespace Engine.Desktop.Tests.Rendering.Atlas;

public class PaddedPixelsTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 128);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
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
        var padded = new byte[PaddedPixels.SizeOf(2, 2, padding: 2)];
        PaddedPixels.Write(image, 2, padded);
        Color32 want = expected switch { "R" => Red, "G" => Green, "B" => Blue, _ => Clear };
        Assert.Equal(want, new RgbaImage(6, 6, padded).GetPixel(x, y));
    }

    [Fact]
    public void A_glyph_becomes_white_with_its_coverage_as_alpha()
    {
        byte[] coverage = [0, 200, 90, 255];
        var padded = new byte[PaddedPixels.SizeOf(2, 2, padding: 1)];
        PaddedPixels.WriteCoverage(coverage, 2, 2, 1, padded);
        var image = new RgbaImage(4, 4, padded);
        Assert.Equal(new Color32(255, 255, 255, 200), image.GetPixel(2, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), image.GetPixel(3, 3));
        Assert.Equal(new Color32(255, 255, 255, 0), image.GetPixel(0, 0));
    }

    [Fact]
    public void A_buffer_too_small_for_the_padded_picture_is_refused()
    {
        var image = new RgbaImage(4, 4);
        var small = new byte[PaddedPixels.SizeOf(4, 4, padding: 2) - 1];
        Assert.Throws<ArgumentOutOfRangeException>(() => PaddedPixels.Write(image, 2, small));
    }
}
