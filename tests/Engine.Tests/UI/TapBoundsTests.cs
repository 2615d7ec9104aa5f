/*
 * Checks that hit testing stays right after the tree changes, although it skips subtrees by their
 * bounds. Nearly every test follows one pattern: a raycast that gets the bounds worked out, a
 * change, and a second raycast with no frame stepped between, so a change has to take effect at
 * once. The changes cover moving, scaling, turning, switching, adding, removing and reordering
 * elements, singly and several at a time. The last two tests check that a position that is not a
 * number does no harm, and that the skipping really happens.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>
/// A tap skips the subtrees whose bounds it lies outside of. These tests first tap once, so the bounds are
/// worked out, then change the tree in one way and tap again: a stale bound would miss the element now there.
/// </summary>
public sealed class TapBoundsTests
{
    // The point tapped: far from the panel at the top left, where every change below brings a button.
    private static readonly Vector2 Far = new(550, 650);

    [Theory]
    [InlineData("the button moved")]
    [InlineData("the button resized")]
    [InlineData("the button scaled")]
    [InlineData("the button turned")]
    [InlineData("the panel moved")]
    [InlineData("the panel scaled")]
    [InlineData("the panel resized under a stretched button")]
    [InlineData("the panel's pivot moved")]
    [InlineData("a button added")]
    [InlineData("a button copied")]
    [InlineData("the button re-parented")]
    [InlineData("a switched-off button switched on")]
    [InlineData("a switched-off panel switched on")]
    [InlineData("a holder above the canvas moved")]
    public void A_tap_finds_an_element_brought_under_it_after_an_earlier_tap(string change)
    {
        using var ui = new UiFixture();
        // A root outside the fixture's canvas that holds a canvas of its own. With anchors and
        // pivot at zero, its position is that of its corner.
        var holder = new SceneObject("Holder", rect: true);
        RectTransform holderRect = holder.RectTransform!;
        holderRect.AnchorMin = holderRect.AnchorMax = holderRect.Pivot = Vector2.Zero;
        SceneObject panel = UiFixture.Rect("Panel", ui.CanvasObject, 0, 0, 300, 300);
        Button button = ui.Button("Buy", 0, 0, 100, 100, panel);
        Button hidden = ui.Button("Hidden", 500, 600, 100, 100, panel);
        // This button and the one in the closed panel both cover the far point, so they must be
        // off before the first raycast, which expects to hit nothing.
        hidden.SceneObject.SetActive(false);
        // Covers the far point but has no graphic, so it cannot be hit itself; it only gives the
        // re-parented button a place.
        SceneObject shelf = UiFixture.Rect("Shelf", ui.CanvasObject, 500, 600, 100, 100);
        SceneObject closed = UiFixture.Rect("Closed", ui.CanvasObject, 0, 0, 750, 1334);
        Button inClosed = ui.Button("Inside", 500, 600, 100, 100, closed);
        closed.SetActive(false);
        Canvas nested = NestedCanvas(holder, ui);
        EventSystem events = EventSystem.For(ui.Host.World);
        // Gets the bounds worked out for the unchanged tree. Without this call there would be
        // nothing stale to find.
        Assert.Null(events.Raycast(Far));

        RectTransform buttonRect = button.SceneObject.RectTransform!;
        RectTransform panelRect = panel.RectTransform!;
        Component expected = button;
        // Each case brings a button over (550, 650). The panel is only 300 by 300, so in several
        // cases the button lies outside its parent's rectangle, and the panel's bounds must take
        // in its children as well.
        switch (change)
        {
            case "the button moved": buttonRect.AnchoredPosition = new Vector2(500, 600); break;
            // 600 by 700 from the origin reaches past (550, 650). The scaled cases get the same
            // extent from 100 × 6 and 100 × 7.
            case "the button resized": buttonRect.SizeDelta = new Vector2(600, 700); break;
            case "the button scaled": button.Transform.LocalScale = new Vector3(6, 7, 1); break;
            case "the button turned":
                // With its pivot at the far corner, the button first covers 400..500 by 500..600
                // and misses the point. Half a turn about (500, 600) brings it to 500..600 by
                // 600..700, so only bounds that follow the rotation find it.
                buttonRect.Pivot = Vector2.One;
                buttonRect.AnchoredPosition = new Vector2(500, 600);
                button.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
                break;
            case "the panel moved": panelRect.AnchoredPosition = new Vector2(500, 600); break;
            case "the panel scaled": panel.Transform.LocalScale = new Vector3(6, 7, 1); break;
            case "the panel resized under a stretched button":
                buttonRect.Stretch();
                // Stretched, the button fills the 300 by 300 panel and still misses. This raycast
                // refreshes the bounds once more, so that what follows tests the panel's resize
                // alone, which changes the button without touching it.
                Assert.Null(events.Raycast(Far));
                panelRect.SizeDelta = new Vector2(700, 700);
                break;
            // The corner moves by minus the pivot times the size: 1.7 × 300 = 510 across and 2 ×
            // 300 = 600 down. The button then covers 510..610 by 600..700.
            case "the panel's pivot moved": panelRect.Pivot = new Vector2(-1.7f, -2f); break;
            case "a button added": expected = ui.Button("New", 500, 600, 100, 100, panel); break;
            case "a button copied":
                // The copy starts on top of its source and is moved afterwards, so both the new
                // child and its later move have to be noticed.
                SceneObject copy = SceneObject.Instantiate(button.SceneObject, panel);
                copy.RectTransform!.AnchoredPosition = new Vector2(500, 600);
                expected = copy.GetComponent<Button>()!;
                break;
            case "the button re-parented": button.SceneObject.SetParent(shelf); break;
            case "a switched-off button switched on":
                hidden.SceneObject.SetActive(true);
                expected = hidden;
                break;
            case "a switched-off panel switched on":
                closed.SetActive(true);
                expected = inClosed;
                break;
            case "a holder above the canvas moved":
                // The canvas and its button keep their own local positions; only an ancestor
                // outside the canvas moves.
                holderRect.AnchoredPosition = new Vector2(500, 600);
                expected = nested.SceneObject.Children[0].GetComponent<Button>()!;
                break;
        }

        // The raycast returns a graphic and the test holds a button, so their scene objects are
        // compared. A raycast that hits nothing gives null and fails here.
        Assert.Same(expected.SceneObject, events.Raycast(Far)?.SceneObject);
    }

    [Theory]
    [InlineData("moved away")]
    [InlineData("switched off")]
    [InlineData("its panel switched off")]
    [InlineData("destroyed")]
    [InlineData("re-parented away")]
    public void A_tap_no_longer_finds_an_element_taken_from_under_it(string change)
    {
        using var ui = new UiFixture();
        SceneObject panel = UiFixture.Rect("Panel", ui.CanvasObject, 500, 600, 100, 100);
        SceneObject elsewhere = UiFixture.Rect("Elsewhere", ui.CanvasObject, 0, 0, 100, 100);
        Button button = ui.Button("Buy", 0, 0, 100, 100, panel);
        EventSystem events = EventSystem.For(ui.Host.World);
        Assert.Same(button.SceneObject, events.Raycast(Far)?.SceneObject);

        switch (change)
        {
            // From 500 the panel's child goes to x = 100..200, clear of the point.
            case "moved away": button.SceneObject.RectTransform!.AnchoredPosition = new Vector2(-400, 0); break;
            case "switched off": button.SceneObject.SetActive(false); break;
            case "its panel switched off": panel.SetActive(false); break;
            // Destroyed at once, as no frame passes before the next raycast.
            case "destroyed": SceneObject.DestroyImmediate(button.SceneObject); break;
            case "re-parented away": button.SceneObject.SetParent(elsewhere); break;
        }

        Assert.Null(events.Raycast(Far));
    }

    [Fact]
    public void A_new_design_size_moves_the_bounds_of_elements_anchored_to_the_corner()
    {
        using var ui = new UiFixture();
        Button corner = ui.Button("Corner", 0, 0);
        RectTransform rect = corner.SceneObject.RectTransform!;
        // Anchors and pivot at one tie the button's far corner to the far corner of the design
        // area, so it moves when the area grows though none of its own values change.
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.One;
        EventSystem events = EventSystem.For(ui.Host.World);
        Vector2 size = ui.Host.World.DesignSize;
        Vector2 nearCorner = size - new Vector2(50, 30);
        Assert.Same(corner.SceneObject, events.Raycast(nearCorner)?.SceneObject);

        ui.Host.World.DesignSize = size * 2;

        // The old spot must be empty as well as the new one filled; bounds kept from the old size
        // would get both wrong.
        Assert.Null(events.Raycast(nearCorner));
        Assert.Same(corner.SceneObject, events.Raycast(size * 2 - new Vector2(50, 30))?.SceneObject);
    }

    // A list of five rows, a button at the left of each, and a sixth row switched off with its button at the
    // far point. The first row stays where it is in every case.
    [Theory]
    [InlineData("two rows moved")]
    [InlineData("one row moved twice")]
    [InlineData("a row moved and another switched on")]
    [InlineData("a button in one row and another row moved")]
    [InlineData("a row moved, a row removed and a third moved")]
    [InlineData("a row moved and the first row put last")]
    public void A_tap_finds_every_element_changed_since_the_last_tap(string changes)
    {
        using var ui = new UiFixture();
        SceneObject list = UiFixture.Rect("List", ui.CanvasObject, 0, 0, 750, 1334);
        var rows = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            SceneObject row = UiFixture.Rect("Row" + i, list, 0, i * 100, 750, 100);
            // The sixth row starts at y = 500, so its button covers 550..650 by 600..700, with the
            // far point on its left edge.
            ui.Button("Buy", i == 5 ? 550 : 0, i == 5 ? 100 : 0, 100, 100, row);
            rows.Add(row);
        }
        rows[5].SetActive(false);
        EventSystem events = EventSystem.For(ui.Host.World);
        Assert.Null(events.Raycast(Far));
        // A second point, so that two changed rows can be told apart in one case. A row moved to
        // (300, 1000) has its button over it.
        var low = new Vector2(350, 1050);

        (SceneObject? far, SceneObject? atLow) = (null, null);
        switch (changes)
        {
            case "two rows moved":
                (far, atLow) = (Move(rows[1], 500, 600), Move(rows[3], 300, 1000));
                break;
            case "one row moved twice":
                // The first move leads nowhere of interest. Only the last position may count, even
                // with the row already marked as changed.
                Move(rows[1], 200, 200);
                far = Move(rows[1], 500, 600);
                break;
            case "a row moved and another switched on":
                atLow = Move(rows[1], 300, 1000);
                rows[5].SetActive(true);
                far = rows[5];
                break;
            case "a button in one row and another row moved":
                // The row stands at y = 200, so 400 within it is 600 on the canvas. Here the
                // change lies one level below the row.
                rows[2].Children[0].RectTransform!.AnchoredPosition = new Vector2(500, 400);
                (far, atLow) = (rows[2], Move(rows[4], 300, 1000));
                break;
            case "a row moved, a row removed and a third moved":
                atLow = Move(rows[1], 300, 1000);
                // Removing this row shifts the next one down an index between two moves, which
                // would mislead a record of changed rows kept by index.
                SceneObject.DestroyImmediate(rows[3]);
                far = Move(rows[4], 500, 600);
                break;
            case "a row moved and the first row put last":
                atLow = Move(rows[1], 300, 1000);
                // Every other row shifts down an index after one of them has already changed.
                rows[0].SetAsLastSibling();
                break;
        }

        Assert.Same(far, events.Raycast(Far)?.SceneObject.Parent);
        Assert.Same(atLow, events.Raycast(low)?.SceneObject.Parent);
        // The first row must be found in every case, so refreshing the changed rows may not lose
        // the unchanged one.
        Assert.Same(rows[0], events.Raycast(new Vector2(50, 50))?.SceneObject.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_moved_in_its_siblings_order_is_still_found(bool toFront)
    {
        using var ui = new UiFixture();
        Button first = ui.Button("First", 500, 600);
        Button second = ui.Button("Second", 0, 0);
        Button third = ui.Button("Third", 200, 200);
        EventSystem events = EventSystem.For(ui.Host.World);
        Assert.Same(first.SceneObject, events.Raycast(Far)?.SceneObject);

        // Both ways end in the order second, third, first. In one the first button is moved
        // itself; in the other it is pushed back by its siblings.
        if (toFront)
        {
            first.SceneObject.SetAsLastSibling();
        }
        else
        {
            third.SceneObject.SetAsFirstSibling();
            second.SceneObject.SiblingIndex = 0;
        }

        Assert.Same(first.SceneObject, events.Raycast(Far)?.SceneObject);
        Assert.Same(second.SceneObject, events.Raycast(new Vector2(50, 50))?.SceneObject);
        Assert.Same(third.SceneObject, events.Raycast(new Vector2(250, 250))?.SceneObject);
    }

    [Fact]
    public void A_sibling_placed_at_no_number_does_not_hide_the_others()
    {
        using var ui = new UiFixture();
        SceneObject panel = UiFixture.Rect("Panel", ui.CanvasObject, 0, 0, 300, 300);
        Button broken = ui.Button("Broken", 0, 0, 100, 100, panel);
        Button button = ui.Button("Buy", 100, 100, 100, 100, panel);
        // Comparisons with NaN are false, so if it got into the panel's joined bounds, a test
        // against them could reject every point in the panel. The sibling at 100..200 must still
        // be hit.
        broken.SceneObject.RectTransform!.AnchoredPosition = new Vector2(float.NaN, 0);

        Graphic? top = EventSystem.For(ui.Host.World).Raycast(new Vector2(150, 150));

        Assert.Same(button.SceneObject, top?.SceneObject);
    }

    [Fact]
    public void A_tap_asks_only_the_elements_of_the_subtrees_under_it()
    {
        using var ui = new UiFixture();
        var probes = new List<Probe>();
        for (int row = 0; row < 20; row++)
        {
            SceneObject panel = UiFixture.Rect("Row" + row, ui.CanvasObject, 0, row * 60, 750, 60);
            for (int i = 0; i < 5; i++)
            {
                probes.Add(UiFixture.Rect("Cell" + i, panel, i * 150, 0, 140, 60).AddComponent<Probe>());
            }
        }
        var results = new List<Graphic>();

        // y = 90 lies in row 1, which covers 60..120, and x = 220 in cell 1, which covers
        // 150..290. With five cells to a row, that is probe 1 × 5 + 1 = 6.
        EventSystem.For(ui.Host.World).RaycastAll(new Vector2(220, 90), results);

        Assert.Same(probes[6], Assert.Single(results));
        // The one cell under the point is asked; no other cell of its row, and no cell of another row.
        Assert.Equal(["Row1/Cell1"], probes.Where(p => p.Asked > 0).Select(p => p.SceneObject.Parent!.Name + "/" + p.SceneObject.Name));
    }

    /// <summary>
    /// Hands the row back, so a case can move it and name it as the expected hit in one expression.
    /// </summary>
    private static SceneObject Move(SceneObject row, float x, float y)
    {
        row.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return row;
    }

    private static Canvas NestedCanvas(SceneObject holder, UiFixture ui)
    {
        SceneObject canvasObject = UiFixture.Rect("Nested", holder, 0, 0, 100, 100);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        // Sorted apart from the fixture's canvas. Its button is the canvas object's first child,
        // which the holder case relies on when it looks up Children[0].
        canvas.SortOrder = 1;
        ui.Button("Inside", 0, 0, 100, 100, canvasObject);
        return canvas;
    }

    /// <summary>A graphic that counts the hit tests asked of it.</summary>
    private sealed class Probe : Graphic
    {
        public int Asked { get; private set; }

        /// <summary>
        /// Counts the call and leaves the answer to the base class, so the probe is hit like any
        /// other graphic.
        /// </summary>
        public override bool HitTest(Vector2 point)
        {
            Asked++;
            return base.HitTest(point);
        }
    }
}
