using System.Numerics;
using Engine.Desktop.Display;

namespace Engine.Desktop.Tests.Display;

public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(750, 1334);

    [Theory]
    // The default window: 450 x 800 is a little wider than the canvas, so bars sit left and right.
    [InlineData(450, 800, 0.5997, 0.1, 0)]
    // Exactly the canvas: no bars.
    [InlineData(750, 1334, 1, 0, 0)]
    // A landscape window: tall bars on both sides.
    [InlineData(1920, 1080, 0.8096, 656.4, 0)]
    // A very tall window: bars above and below.
    [InlineData(750, 2000, 1, 0, 333)]
    public void The_canvas_fills_the_window_at_the_largest_scale_that_shows_all_of_it(float w, float h, float scale, float offsetX, float offsetY)
    {
        Letterbox box = Letterbox.Fit(w, h, Canvas);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(offsetX, box.Offset.X, 0);
        Assert.Equal(offsetY, box.Offset.Y, 0);
        Assert.True(box.Viewport.Width <= w + 0.01f && box.Viewport.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(375, 667)]
    [InlineData(750, 1334)]
    [InlineData(-20, 1500)]
    public void A_design_point_survives_the_trip_to_the_screen_and_back(float x, float y)
    {
        Letterbox box = Letterbox.Fit(1280, 720, Canvas);
        Vector2 back = box.ToDesign(box.ToScreen(new Vector2(x, y)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void A_click_on_a_bar_lies_outside_the_canvas()
    {
        Letterbox box = Letterbox.Fit(1280, 720, Canvas);
        Vector2 design = box.ToDesign(new Vector2(10, 360));
        Assert.True(design.X < 0);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 800)]
    public void A_minimised_window_keeps_a_finite_mapping(float w, float h)
    {
        Letterbox box = Letterbox.Fit(w, h, Canvas);
        Assert.True(float.IsFinite(box.ToDesign(new Vector2(5, 5)).X));
    }
}
