/*
 * Checks a slider's value against pointer input, its range, and the placing of its fill and
 * handle. Bar builds one 200 wide from x = 100, so a pointer at x stands for (x - 100) / 200 of
 * the range, or one minus that when the direction is reversed. The tests then press, drag or set
 * Value and read the result back without stepping frames themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>A slider over x 100..300 (y 0..40) with its fill and handle in one area.</summary>
    private static Slider Bar(UiFixture ui, SliderDirection direction = SliderDirection.LeftToRight)
    {
        SceneObject obj = UiFixture.Rect("Slider", ui.CanvasObject, 100, 0, 200, 40);
        obj.AddComponent<Image>();
        SceneObject area = UiFixture.Rect("Area", obj, 0, 0, 200, 40);
        area.RectTransform!.Stretch();
        SceneObject fill = new("Fill", area, rect: true);
        // No size of its own, so the fill's extent comes from its anchors alone. The handle adds
        // only a width of 20.
        fill.RectTransform!.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>();
        SceneObject handle = new("Handle", area, rect: true);
        handle.RectTransform!.SizeDelta = new Vector2(20, 0);
        Slider slider = obj.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>
    /// x = 150 is a quarter of the way along, which is 0.25, or 0.75 from right to left.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 150, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 50, 0f)]      // left of the bar clamps (pressed on the bar, dragged off)
    [InlineData(SliderDirection.RightToLeft, 150, 0.75f)]
    public void Pressing_on_the_bar_moves_the_value_to_the_pointer(SliderDirection direction, float x, float expected)
    {
        using var ui = new UiFixture();
        Slider slider = Bar(ui, direction);

        // The press has to land on the bar to start the drag; only then can the pointer go to 50,
        // which is off it.
        ui.Host.PointerDown(200, 20);
        ui.Host.PointerMove(x, 20);
        ui.Host.PointerUp(x, 20);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_reports_each_value()
    {
        using var ui = new UiFixture();
        Slider slider = Bar(ui);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // 120 is 0.1 of 10, so 1. 124 would be 1.2, which rounds to 1 again and must not be
        // reported twice. 260 gives 8, and the release at the same spot adds nothing.
        ui.Host.PointerDown(120, 20);
        ui.Host.PointerMove(124, 20);
        ui.Host.PointerMove(260, 20);
        ui.Host.PointerUp(260, 20);

        Assert.Equal([1f, 8f], heard);
    }

    [Fact]
    public void The_fill_spans_to_the_value_and_the_handle_sits_on_it()
    {
        using var ui = new UiFixture();
        Slider slider = Bar(ui);

        slider.Value = 0.25f;

        // A quarter of 200 is 50, so the fill ends at x = 150, and the handle of 20 is centred
        // there, from 140 to 160.
        Assert.Equal(new Rect(100, 0, 50, 40), slider.FillRect!.WorldRect);
        Assert.Equal(new Rect(140, 0, 20, 40), slider.HandleRect!.WorldRect);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var ui = new UiFixture();
        Slider slider = Bar(ui);
        slider.Interactable = false;

        // On a slider that took input, this click would give 0.75.
        ui.Host.Click(250, 20);

        Assert.Equal(0f, slider.Value);
    }

    /// <summary>
    /// Values outside 0 to 1 stop at the nearer end. 0.995 must come back unchanged, not pulled to
    /// the end close by.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.995f, 0.995f)]
    [InlineData(7f, 1f)]
    public void The_value_stays_within_the_range(float set, float expected)
    {
        using var ui = new UiFixture();
        Slider slider = Bar(ui);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }
}
