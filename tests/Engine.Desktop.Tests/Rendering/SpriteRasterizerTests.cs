/*
 * Checks how sprite recipes turn into pixels, and how colours are read from hex. A test describes
 * shapes on a small SpriteRecipe, rasterizes it and samples a few pixels whose coverage or colour
 * can be worked out by hand. Where smoothing or rounding affects the value, a range is accepted
 * instead of one number.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Tests.Rendering;

public class SpriteRasterizerTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    [Theory]
    // A circle of radius 10 in a 20 x 20 sprite: the centre is filled, the corners are empty.
    [InlineData(10, 10, 255)]
    [InlineData(0, 0, 0)]
    [InlineData(19, 19, 0)]
    [InlineData(10, 1, 255)]
    public void A_circle_covers_its_inside_only(int x, int y, int alpha)
    {
        // Coverage can be judged from pixel centres: (10, 1) has its centre about 8.5 from the
        // middle, inside the radius of 10, while that of (0, 0) is about 13.4 away.
        RgbaImage image = SpriteRasterizer.Rasterize(new SpriteRecipe(20, 20).Circle(10, 10, 10, Red));
        Assert.Equal(alpha, image.GetPixel(x, y).A);
    }

    [Fact]
    public void A_circle_edge_is_smoothed_not_stepped()
    {
        RgbaImage image = SpriteRasterizer.Rasterize(new SpriteRecipe(20, 20).Circle(10, 10, 7.5f, Red));
        // The pixel whose centre sits on the rim is half covered.
        byte rim = image.GetPixel(17, 10).A;
        // The centre (17.5, 10.5) is about 7.52 from the middle against a radius of 7.5, so alpha
        // should be near 128; a hard edge would give 0 or 255.
        Assert.InRange(rim, 100, 160);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(20, 0, 255)]
    [InlineData(0, 20, 255)]
    [InlineData(20, 20, 255)]
    public void A_rounded_rectangle_leaves_its_corners_open(int x, int y, int alpha)
    {
        // The corner arc is centred at (12, 12) with radius 12. Pixel (1, 1) has its centre about
        // 14.8 from there and stays empty, while (20, 0) lies on the straight part of the top
        // edge.
        RgbaImage image = SpriteRasterizer.Rasterize(new SpriteRecipe(40, 40).RoundedRect(0, 0, 40, 40, 12, Red));
        Assert.Equal(alpha, image.GetPixel(x, y).A);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_its_top_colour_to_its_bottom_colour()
    {
        RgbaImage image = SpriteRasterizer.Rasterize(new SpriteRecipe(4, 100).RoundedRect(0, 0, 4, 100, 0, Fill.Vertical(Red, Blue)));
        Color32 top = image.GetPixel(2, 0);
        Color32 middle = image.GetPixel(2, 50);
        Color32 bottom = image.GetPixel(2, 99);
        Assert.True(top.R > 250 && top.B < 5, $"top {top}");
        Assert.True(bottom.B > 250 && bottom.R < 5, $"bottom {bottom}");
        // The centre of row 50 is 50.5 hundredths of the way down, which leaves red at about 126.
        Assert.InRange(middle.R, 115, 140);
    }

    [Fact]
    public void An_outline_paints_the_edge_band_and_leaves_the_inside_to_the_fill()
    {
        var recipe = new SpriteRecipe(30, 30).RoundedRect(0, 0, 30, 30, 0, Red, new Outline(Blue, 4));
        RgbaImage image = SpriteRasterizer.Rasterize(recipe);
        Assert.Equal(Blue, image.GetPixel(1, 15));
        Assert.Equal(Blue, image.GetPixel(15, 28));
        Assert.Equal(Red, image.GetPixel(15, 15));
        // The band is four pixels wide, so column 5 is already past it and must show the fill.
        Assert.Equal(Red, image.GetPixel(5, 15));
    }

    [Fact]
    public void Later_shapes_paint_over_earlier_ones_and_half_alpha_blends()
    {
        var recipe = new SpriteRecipe(10, 10)
            .RoundedRect(0, 0, 10, 10, 0, Red)
            .RoundedRect(0, 0, 5, 10, 0, Blue.WithAlpha(128));
        RgbaImage image = SpriteRasterizer.Rasterize(recipe);
        Color32 mixed = image.GetPixel(2, 5);
        Assert.Equal(255, mixed.A);
        // An alpha of 128 over opaque red gives about 128 blue and 127 red, and the result stays
        // opaque.
        Assert.InRange(mixed.R, 120, 135);
        Assert.InRange(mixed.B, 120, 135);
        Assert.Equal(Red, image.GetPixel(8, 5));
    }

    [Theory]
    // A concave arrow-like polygon: the notch between the two prongs stays empty.
    [InlineData(5, 15, true)]
    [InlineData(35, 15, true)]
    [InlineData(20, 10, false)]
    [InlineData(20, 35, true)]
    public void A_concave_polygon_fills_by_the_even_odd_rule(int x, int y, bool filled)
    {
        // The notch runs from (10, 0) down to (20, 20) and up to (30, 0). At y = 10 it spans x 15
        // to 25, so a ray going right from (20, 10) crosses two edges, an even number, and the
        // point is outside.
        Vector2[] points = [new(0, 0), new(10, 0), new(20, 20), new(30, 0), new(40, 0), new(40, 40), new(0, 40)];
        RgbaImage image = SpriteRasterizer.Rasterize(new SpriteRecipe(40, 40).Polygon(points, Red));
        Assert.Equal(filled, image.GetPixel(x, y).A > 200);
    }

    [Fact]
    public void A_polygon_with_a_repeated_point_still_draws()
    {
        // The repeated point makes an edge of length zero, where a division by the length would
        // give no usable number. The rest is a plain triangle that holds (8, 3) well inside.
        Vector2[] points = [new(0, 0), new(0, 0), new(10, 0), new(10, 10)];
        RgbaImage image = SpriteRasterizer.Rasterize(new SpriteRecipe(10, 10).Polygon(points, Red));
        Assert.Equal(Red, image.GetPixel(8, 3));
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    public void Colours_read_from_hex(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Color32.FromHex(hex));

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void A_colour_that_is_not_hex_is_a_format_error(string hex) =>
        Assert.Throws<FormatException>(() => Color32.FromHex(hex));
}
