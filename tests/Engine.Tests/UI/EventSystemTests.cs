/*
 * Checks how pointer and key input finds its way to interface elements: which graphic lies topmost
 * at a point, which button then gets the click, and what blocks or lets input through. Each test
 * builds a small canvas in its own UiFixture, sends input through the fixture's host, and counts
 * listener calls. A few ask the world's EventSystem directly, by Raycast, RaycastAll or
 * IsPointerOverUI, where a click alone would not show the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class EventSystemTests
{
    [Fact]
    public void Clicking_a_button_calls_its_listener_once()
    {
        using var ui = new UiFixture();
        Button button = ui.Button("Play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Click(150, 150);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(50, 150, 0)]    // left of the button
    [InlineData(150, 150, 1)]   // inside
    [InlineData(200, 200, 1)]   // on the bottom-right edge
    [InlineData(201, 150, 0)]   // just right of it
    public void A_click_reaches_a_button_only_inside_its_rectangle(float x, float y, int expected)
    {
        using var ui = new UiFixture();
        Button button = ui.Button("Play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // With no size given the button is 100 × 100, so it spans 100 to 200 on both axes. The
        // edge at 200 still counts as inside; 201 does not.
        ui.Host.Click(x, y);

        Assert.Equal(expected, clicks);
    }

    // A 200 × 100 button at (100, 100), its pivot at its top-left corner, moved, scaled and turned as named.
    [Theory]
    [InlineData("moved", 150, 150, true)]
    [InlineData("moved", 50, 150, false)]
    [InlineData("scaled twice", 450, 250, true)]
    [InlineData("scaled twice", 550, 150, false)]
    [InlineData("mirrored", 50, 150, true)]
    [InlineData("mirrored", 150, 150, false)]
    [InlineData("in a half-size panel", 120, 80, true)]
    [InlineData("in a half-size panel", 160, 80, false)]
    [InlineData("turned half round", 50, 50, true)]
    [InlineData("turned half round", 150, 150, false)]
    [InlineData("turned a quarter", 50, 250, true)]
    [InlineData("turned a quarter", 150, 150, false)]
    public void A_moved_scaled_or_turned_button_is_hit_where_it_is_drawn(string how, float x, float y, bool hit)
    {
        using var ui = new UiFixture();
        SceneObject panel = UiFixture.Rect("Panel", ui.CanvasObject, 0, 0, 750, 1334);
        Button button = ui.Button("Play", 100, 100, 200, 100, panel);
        Transform t = button.SceneObject.Transform;
        // Areas covered afterwards, x by y, with the pivot staying at (100, 100): "moved" has no
        // case and keeps 100–300 by 100–200; scaled twice is 100–500 by 100–300; mirrored is
        // −100–100 by 100–200; in the half-size panel, position and size both halve to 50–150 by
        // 50–100; half round is −100–100 by 0–100; a quarter is 0–100 by 100–300, the long side
        // now running down.
        switch (how)
        {
            case "scaled twice": t.LocalScale = new Vector3(2, 2, 1); break;
            case "mirrored": t.LocalScale = new Vector3(-1, 1, 1); break;
            case "in a half-size panel": panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1); break;
            case "turned half round": t.LocalEulerAngles = new Vector3(0, 0, 180); break;
            case "turned a quarter": t.LocalEulerAngles = new Vector3(0, 0, 90); break;
        }

        Graphic? top = EventSystem.For(ui.Host.World).Raycast(new Vector2(x, y));

        // On a miss the raycast gives null or some other graphic, and neither equals the button's
        // image, so one comparison covers both outcomes.
        Assert.Equal(hit, top == button.GetComponent<Image>());
    }

    [Fact]
    public void A_later_sibling_covering_a_button_takes_the_click()
    {
        using var ui = new UiFixture();
        Button under = ui.Button("Under", 100, 100);
        Button over = ui.Button("Over", 120, 120);
        var hits = new List<string>();
        under.OnClick.AddListener(() => hits.Add("Under"));
        over.OnClick.AddListener(() => hits.Add("Over"));

        // The point lies in both buttons, Under at 100–200 and Over at 120–220. Later siblings are
        // on top, so Over wins until it is made the first sibling and drops beneath Under.
        ui.Host.Click(150, 150);
        over.SceneObject.SetAsFirstSibling();
        ui.Host.Click(150, 150);

        Assert.Equal(["Over", "Under"], hits);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_hit_before_a_later_one()
    {
        using var ui = new UiFixture();
        ui.Canvas.SortOrder = 10;
        var otherRoot = new SceneObject("Popup", rect: true);
        otherRoot.AddComponent<Canvas>();
        // Low sits on the canvas created later, which would win if creation order decided. The
        // sort order of 10 puts High in front, and −1 then sends it behind the popup, whose order
        // is left at its default.
        Button low = ui.Button("Low", 0, 0, 300, 300, otherRoot);
        Button high = ui.Button("High", 0, 0, 300, 300);
        var hits = new List<string>();
        low.OnClick.AddListener(() => hits.Add("Low"));
        high.OnClick.AddListener(() => hits.Add("High"));

        ui.Host.Click(50, 50);
        ui.Canvas.SortOrder = -1;
        ui.Host.Click(50, 50);

        Assert.Equal(["High", "Low"], hits);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_up_to_the_button()
    {
        using var ui = new UiFixture();
        Button button = ui.Button("Buy", 100, 100, 200, 80);
        UiFixture.Rect("Text", button.SceneObject, 10, 10, 180, 60).AddComponent<Label>().Text = "Buy";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The point is on the label, which spans 110–290 by 110–170, so the click has to climb
        // from the label to its parent button.
        ui.Host.Click(150, 140);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_over_another_object_does_not_click()
    {
        using var ui = new UiFixture();
        Button a = ui.Button("A", 0, 0);
        Button b = ui.Button("B", 200, 0);
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        b.OnClick.AddListener(() => clicks++);

        ui.Host.PointerDown(50, 50);
        // A click needs press and release on the same object, so neither button fires. A must
        // still leave its pressed state although the release happened over B.
        ui.Host.PointerUp(250, 50);

        Assert.Equal(0, clicks);
        Assert.False(a.IsPressed);
    }

    [Theory]
    [InlineData(150, 150, true)]  // inside the mask
    [InlineData(250, 250, false)] // on the button but outside the mask
    public void A_mask_hides_the_part_of_a_button_outside_it_from_the_pointer(float x, float y, bool clicked)
    {
        using var ui = new UiFixture();
        SceneObject mask = UiFixture.Rect("Viewport", ui.CanvasObject, 100, 100, 100, 100);
        mask.AddComponent<Image>();
        mask.AddComponent<Mask>();
        // The position is relative to the mask, so the button spans 100–400 on the canvas while
        // the mask spans only 100–200. That puts (250, 250) on the button but outside the mask.
        Button button = ui.Button("Wide", 0, 0, 300, 300, mask);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Click(x, y);

        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.Equal(new Rect(100, 100, 100, 100), button.GetComponent<Image>()!.ClipRect);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("no raycast target")]
    [InlineData("group lets through")]
    [InlineData("disabled image")]
    public void An_element_that_does_not_block_lets_the_click_reach_the_button_below(string how)
    {
        using var ui = new UiFixture();
        Button below = ui.Button("Below", 0, 0);
        // Being created after the button, the cover lies on top of it and would take the click at
        // (50, 50) if it blocked.
        SceneObject cover = UiFixture.Rect("Cover", ui.CanvasObject, 0, 0, 300, 300);
        Image image = cover.AddComponent<Image>();
        switch (how)
        {
            case "inactive": cover.SetActive(false); break;
            case "no raycast target": image.RaycastTarget = false; break;
            case "group lets through": cover.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "disabled image": image.Enabled = false; break;
        }
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);

        ui.Host.Click(50, 50);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_does_not_click_but_still_blocks()
    {
        using var ui = new UiFixture();
        SceneObject panel = UiFixture.Rect("Panel", ui.CanvasObject, 0, 0, 400, 400);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Button button = ui.Button("Ok", 0, 0, 100, 100, panel);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Click(50, 50);
        Assert.Equal(0, clicks);
        // Interactable stops the click but not the raycast, so the pointer still counts as over
        // the interface. The group is consulted again later: setting it back to true is enough for
        // the next click to work.
        Assert.True(EventSystem.For(ui.Host.World).IsPointerOverUI(new Vector2(50, 50)));
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.Tint);

        group.Interactable = true;
        ui.Host.Click(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RaycastAll_lists_every_element_under_the_point_top_first()
    {
        using var ui = new UiFixture();
        SceneObject panel = UiFixture.Rect("Panel", ui.CanvasObject, 0, 0, 400, 400);
        Image back = panel.AddComponent<Image>();
        Button a = ui.Button("A", 0, 0, 200, 200, panel);
        Button b = ui.Button("B", 100, 100, 200, 200, panel);
        var results = new List<Graphic>();

        // The point is inside all three images. The later sibling B comes before A, and the parent
        // panel comes last because children are drawn over it.
        EventSystem.For(ui.Host.World).RaycastAll(new Vector2(150, 150), results);

        Assert.Equal([b.GetComponent<Image>()!, a.GetComponent<Image>()!, back], results);
    }

    [Fact]
    public void ESC_raises_the_back_event()
    {
        using var ui = new UiFixture();
        int backs = 0;
        EventSystem.For(ui.Host.World).Back += () => backs++;

        // ENTER is sent first to show that it does not count as back; if it did, the total would
        // be 2.
        ui.Host.Key("ENTER");
        ui.Host.Key("ESC");

        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_throwing_listener_is_recorded_and_the_next_listener_still_runs()
    {
        using var ui = new UiFixture();
        Button button = ui.Button("Play", 0, 0);
        int later = 0;
        // The throwing listener is added first, so the second one is reached only if the calls go
        // on after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => later++);

        ui.Host.Click(50, 50);

        Assert.Equal(1, later);
        Assert.Equal("broken handler", Assert.Single(ui.Host.TakeCaughtExceptions()).Message);
    }
}
