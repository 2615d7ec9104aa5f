/*
 * Drives a scroll view with simulated pointer and wheel input and checks where its content ends
 * up. Most tests use the list from List, whose content can travel 800, from 0 at the top to -800
 * at the bottom; the vertical normalised position runs the other way, from 1 to 0. DragBy sends a
 * whole press, move and release, and tests that care about a stage in between send the pointer
 * events themselves. The rest cover events, buttons inside the list, a lost release and a sideways
 * pager.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>A 400 × 400 masked viewport at (100, 100) over a list 400 wide and 1200 high, scrolling vertically.</summary>
    private static ScrollView List(UiFixture ui, MovementType movement = MovementType.Elastic, bool inertia = false)
    {
        SceneObject view = UiFixture.Rect("List", ui.CanvasObject, 100, 100, 400, 400);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        SceneObject content = UiFixture.Rect("Content", view, 0, 0, 400, 1200);
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // Off unless asked for, so a release leaves the content where the drag put it and a test
        // can compare exact positions.
        scroll.Inertia = inertia;
        return scroll;
    }

    /// <summary>A drag that begins at the threshold and then moves <paramref name="dy"/> more, released where it ends.</summary>
    private static void DragBy(UiFixture ui, float dy)
    {
        ui.Host.PointerDown(300, 300);
        // This first step of 10 only starts the drag and does not move the content; a drag of -200
        // therefore ends at -200, not -210.
        ui.Host.PointerMove(300, 300 + MathF.Sign(dy) * 10);
        ui.Host.PointerMove(300, 300 + MathF.Sign(dy) * 10 + dy);
        ui.Host.PointerUp(300, 300 + MathF.Sign(dy) * 10 + dy);
    }

    [Fact]
    public void Dragging_up_moves_the_content_with_the_pointer_and_the_normalised_position_down()
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui);
        var heard = new List<float>();
        // The callback gets both axes; only the vertical one is kept.
        scroll.OnValueChanged.AddListener(p => heard.Add(p.Y));

        DragBy(ui, -200);

        // Of the 800 there is to travel 200 are used, so the position is 1 - 200 / 800 = 0.75. The
        // last event has to carry that same value.
        Assert.Equal(-200f, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.75f, heard[^1], 3);
    }

    [Fact]
    public void A_released_fling_glides_on_and_comes_to_rest_inside_the_edges()
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui, inertia: true);

        DragBy(ui, -200);
        // Read before time advances, to tell the glide from the distance dragged.
        float released = scroll.Content!.AnchoredPosition.Y;
        ui.Host.Advance(3);

        Assert.True(scroll.Content.AnchoredPosition.Y < released - 50f, $"glided only to {scroll.Content.AnchoredPosition.Y}");
        // The bottom edge is at -800; half a unit is allowed for the settling.
        Assert.True(scroll.Content.AnchoredPosition.Y >= -800f - 0.5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Pulling_past_the_top_gives_way_less_than_the_pointer_and_springs_back()
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui);

        // The events are sent one by one, as the stretched position has to be read while the
        // pointer is still down; after the release it springs back.
        ui.Host.PointerDown(300, 200);
        ui.Host.PointerMove(300, 210);
        ui.Host.PointerMove(300, 410);
        float pulled = scroll.Content!.AnchoredPosition.Y;
        ui.Host.PointerUp(300, 410);
        ui.Host.Advance(1);

        // The pointer moves 200 after the drag has begun. The content must follow, but by less
        // than that.
        Assert.InRange(pulled, 1f, 199f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Both drags go beyond an edge: 300 down from the top has nowhere to go, and 2000 up is cut
    /// off at the 800 there is.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f)]
    [InlineData(-2000f, -800f)]
    public void A_clamped_list_stops_at_its_edges(float dy, float expected)
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui, MovementType.Clamped);

        DragBy(ui, dy);

        Assert.Equal(expected, scroll.Content!.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The offset is -(1 - position) × 800, so 0.25 gives -600. Reading the property back has to
    /// return the value set.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -800f)]
    [InlineData(0.25f, -600f)]
    public void Setting_the_vertical_normalised_position_places_the_content(float normalised, float y)
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui);

        scroll.VerticalNormalizedPosition = normalised;

        Assert.Equal(y, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_turned_towards_the_user_scrolls_down_the_list()
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui, MovementType.Clamped);
        scroll.ScrollSensitivity = 50f;

        // At 50 per notch this goes 100 down the list, and the 5 notches back ask for 250, which
        // is cut off at the top. If the surplus were kept, the 3 notches that follow would not end
        // at exactly -150.
        ui.Host.World.Input.Wheel(new Vector2(300, 300), -2f);
        ui.Host.Step();
        ui.Host.World.Input.Wheel(new Vector2(300, 300), 5f);
        ui.Host.Step();
        float afterUp = scroll.Content!.AnchoredPosition.Y;

        Assert.Equal(0f, afterUp);
        ui.Host.World.Input.Wheel(new Vector2(300, 300), -3f);
        ui.Host.Step();
        Assert.Equal(-150f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_scrolls_and_does_not_click_it()
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui);
        Button row = ui.Button("Row", 0, 100, 400, 100, scroll.Content!.Owner);
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var drags = new List<string>();
        scroll.DragBegan.AddListener(_ => drags.Add("began"));
        scroll.DragEnded.AddListener(_ => drags.Add("ended"));

        DragBy(ui, -100);
        Assert.Equal(0, clicks);
        Assert.False(row.IsPressed);
        Assert.Equal(["began", "ended"], drags);

        // The drag has carried the row from world y 200..300 to 100..200, so 150 is now on it.
        // This click must count, which shows that the drag did not leave the button stuck.
        ui.Host.Click(300, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_whose_release_was_lost_ends_its_drag_before_the_next_press()
    {
        using var ui = new UiFixture();
        ScrollView scroll = List(ui);
        var drags = new List<string>();
        scroll.DragBegan.AddListener(_ => drags.Add("began"));
        scroll.DragEnded.AddListener(_ => drags.Add("ended"));

        ui.Host.PointerDown(300, 300);
        ui.Host.PointerMove(300, 250);
        // A second press with no release in between. The open drag must be ended first, and as the
        // new press has not moved yet, no other drag is running.
        ui.Host.PointerDown(300, 300);

        Assert.Equal(["began", "ended"], drags);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_horizontal_pager_reads_where_the_drag_left_it()
    {
        using var ui = new UiFixture();
        SceneObject view = UiFixture.Rect("Pages", ui.CanvasObject, 0, 0, 500, 300);
        view.AddComponent<Image>();
        SceneObject content = UiFixture.Rect("Content", view, 0, 0, 2500, 300);
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.RectTransform;
        scroll.Vertical = false;
        scroll.Inertia = false;
        // Outside the range of 0 to 1, so a missing end event would show as a failure.
        float atEnd = -1f;
        scroll.DragEnded.AddListener(_ => atEnd = scroll.HorizontalNormalizedPosition);
        SnapRecorder pager = view.AddComponent<SnapRecorder>();

        ui.Host.PointerDown(400, 150);
        ui.Host.PointerMove(390, 150);
        // 1200 to the left after the drag has begun, out of 2500 - 500 = 2000 to travel, is 0.6.
        ui.Host.PointerMove(-810, 150);
        ui.Host.PointerUp(-810, 150);

        Assert.Equal(0.6f, atEnd, 3);
        Assert.Equal(["began", "ended at 0.6"], pager.Heard);
    }

    /// <summary>A pager's view of a drag: it sits beside the scroll view and hears the same drag events.</summary>
    private sealed class SnapRecorder : Component, IBeginDragHandler, IEndDragHandler
    {
        public List<string> Heard { get; } = [];

        public void OnBeginDrag(PointerEventData data) => Heard.Add("began");

        /// <summary>
        /// Reads the scroll view at the moment of the event, so the drag's last move must already
        /// be applied to the position. It needs a ScrollView on the same object.
        /// </summary>
        public void OnEndDrag(PointerEventData data) =>
            Heard.Add(FormattableString.Invariant($"ended at {GetComponent<ScrollView>()!.HorizontalNormalizedPosition:0.###}"));
    }
}
