/*
 * Checks what a graphic works out for drawing: its final colour after group opacity and button
 * tint, and its rectangle after aspect fitting or native sizing. Each test places elements in its
 * own UiFixture, sets a few properties, and reads derived values such as ResolvedColor or
 * DrawRect, so nothing has to be rendered.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GraphicTests
{
    [Theory]
    [InlineData(1f, 1f, 200)]
    [InlineData(0.5f, 1f, 100)]
    [InlineData(0.5f, 0.5f, 50)]
    [InlineData(0f, 1f, 0)]
    public void Opacity_groups_multiply_the_alpha_of_everything_under_them(float outer, float inner, byte expected)
    {
        using var ui = new UiFixture();
        SceneObject dialog = UiFixture.Rect("Dialog", ui.CanvasObject, 0, 0, 400, 400);
        dialog.AddComponent<CanvasGroup>().Alpha = outer;
        SceneObject panel = UiFixture.Rect("Panel", dialog, 0, 0, 400, 400);
        panel.AddComponent<CanvasGroup>().Alpha = inner;
        Image icon = UiFixture.Rect("Icon", panel, 0, 0, 50, 50).AddComponent<Image>();
        icon.Color = new Color32(10, 20, 30, 200);

        Color32 drawn = icon.ResolvedColor;

        // Only the alpha changes, by the product of both groups: 200 × 0.5 × 0.5 = 50. At 0 the
        // icon need not be drawn at all, which ShouldDraw reports.
        Assert.Equal(new Color32(10, 20, 30, expected), drawn);
        Assert.Equal(expected > 0, icon.ShouldDraw);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_stops_their_alpha()
    {
        using var ui = new UiFixture();
        SceneObject dialog = UiFixture.Rect("Dialog", ui.CanvasObject, 0, 0, 400, 400);
        dialog.AddComponent<CanvasGroup>().Alpha = 0.2f;
        SceneObject toast = UiFixture.Rect("Toast", dialog, 0, 0, 400, 400);
        CanvasGroup own = toast.AddComponent<CanvasGroup>();
        own.Alpha = 0.5f;
        own.IgnoreParentGroups = true;
        Label text = UiFixture.Rect("Text", toast, 0, 0, 50, 50).AddComponent<Label>();

        // Only the toast's own 0.5 applies: 255 × 0.5 = 127.5, rounded to 128. With the dialog's
        // 0.2 multiplied in, the alpha would be about 26.
        Assert.Equal(128, text.ResolvedColor.A);
    }

    [Fact]
    public void A_pressed_button_tints_its_image_until_released()
    {
        using var ui = new UiFixture();
        Button button = ui.Button("Buy", 0, 0);
        Image image = button.GetComponent<Image>()!;
        image.Color = new Color32(100, 200, 50);

        ui.Host.PointerDown(50, 50);
        Color32 pressed = image.ResolvedColor;
        ui.Host.PointerUp(50, 50);

        // Each channel is scaled by about 0.784 and rounded: 100 gives 78, 200 gives 157, 50 gives
        // 39. The tint is applied when the colour is resolved, so the original colour comes back
        // on release.
        Assert.Equal(new Color32(78, 157, 39), pressed);
        Assert.Equal(new Color32(100, 200, 50), image.ResolvedColor);
    }

    [Fact]
    public void Setting_the_opacity_keeps_the_colour()
    {
        using var ui = new UiFixture();
        Image image = UiFixture.Rect("Flash", ui.CanvasObject, 0, 0, 10, 10).AddComponent<Image>();
        image.Color = new Color32(255, 128, 0);

        image.Opacity = 0.5f;

        // The opacity is stored in the alpha byte, 0.5 × 255 = 127.5 rounding to 128, while red,
        // green and blue stay as set.
        Assert.Equal(new Color32(255, 128, 0, 128), image.Color);
    }

    [Theory]
    [InlineData(200, 100, 0, 50, 200, 100)]   // wide sprite in a square: full width, centred vertically
    [InlineData(100, 200, 50, 0, 100, 200)]   // tall sprite: full height, centred horizontally
    [InlineData(50, 50, 0, 0, 200, 200)]      // square sprite fills the square
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle(int w, int h, float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        Image image = UiFixture.Rect("Car", ui.CanvasObject, 0, 0, 200, 200).AddComponent<Image>();
        image.Sprite = new Sprite("car", w, h);
        image.PreserveAspect = true;

        // The smaller of the two side ratios sets the scale, and the space left over is split
        // evenly. For 200 × 100 the scale is 1 and y is (200 − 100) / 2 = 50; for 50 × 50 it is 4,
        // with nothing left over.
        Assert.Equal(new Rect(x, y, width, height), image.DrawRect);
    }

    [Fact]
    public void The_native_size_is_the_sprites_size()
    {
        using var ui = new UiFixture();
        Image image = UiFixture.Rect("Coin", ui.CanvasObject, 0, 0, 10, 10).AddComponent<Image>();
        image.Sprite = new Sprite("coin", 64, 48);

        // The rectangle starts at 10 × 10, so the size read below can only come from the sprite.
        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 48), image.RectTransform.Size);
    }

    [Fact]
    public void A_root_canvas_covers_the_design_canvas()
    {
        using var ui = new UiFixture();

        Assert.Equal(ui.Host.World.DesignBounds, ui.CanvasObject.RectTransform!.WorldRect);
    }
}
