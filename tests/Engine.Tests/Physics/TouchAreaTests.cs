/*
 * Tests which touch areas a point hits, and in what order. Box builds a square area at a local
 * position, HitNames lists all hits from the top down, and Physics2D.OverlapPoint gives the
 * topmost one or null. The areas are found through the world of the headless host, so it has to
 * exist before any are made. The later tests put points just inside and just outside an edge to
 * pin down scale, offset and radius.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class TouchAreaTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    /// <summary>
    /// Handed to every cast in a test; the second cast of the first test expects three names and
    /// not six, so a cast must replace the old contents.
    /// </summary>
    private readonly List<TouchArea2D> _hits = [];

    public void Dispose() => _host.Dispose();

    private static BoxArea2D Box(string name, SceneObject? parent, float x, float y, float size, int? place = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        var area = obj.AddComponent<BoxArea2D>();
        area.Size = new Vector2(size, size);
        area.Place = place;
        return area;
    }

    private string[] HitNames(float x, float y)
    {
        Physics2D.RaycastPoint(new Vector2(x, y), _hits);
        return _hits.Select(h => h.Name).ToArray();
    }

    [Fact]
    public void A_point_cast_lists_the_areas_under_the_point_topmost_first_in_hierarchy_order()
    {
        var board = new SceneObject("Board");
        Box("Slot", board, 100f, 100f, 100f);
        // Lies at the slot's centre, world (100, 100). A child is drawn over its parent and a
        // later sibling over an earlier one, hence Recycle, Car, Slot.
        BoxArea2D slotChild = Box("Car", board.Children[0], 0f, 0f, 40f);
        Box("Recycle", board, 110f, 110f, 100f);
        Box("Elsewhere", board, 500f, 500f, 10f);

        Assert.Equal(["Recycle", "Car", "Slot"], HitNames(100f, 100f));

        // The first sibling lies lowest, so Recycle drops below Slot and Slot's child.
        board.Find("Recycle")!.SetAsFirstSibling();
        Assert.Equal(["Car", "Slot", "Recycle"], HitNames(100f, 100f));
        Assert.Same(slotChild, Physics2D.OverlapPoint(new Vector2(100f, 100f)));
    }

    [Fact]
    public void Roots_of_the_persistent_scene_lie_over_those_of_the_active_scene()
    {
        var persistent = Box("Overlay", null, 0f, 0f, 50f);
        // Overlay was made before Board, so among ordinary roots it would lie underneath; only the
        // persistent scene lifts it.
        persistent.SceneObject.DontDestroyOnLoad();
        Box("Board", null, 0f, 0f, 50f);

        Assert.Equal(["Overlay", "Board"], HitNames(0f, 0f));
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void Inactive_or_disabled_areas_are_not_hit(string switchedOff)
    {
        var board = new SceneObject("Board");
        BoxArea2D under = Box("Under", board, 0f, 0f, 100f, place: 3);
        // The extra holder lets the parent case switch off this area without touching the one
        // below.
        BoxArea2D over = Box("Over", new SceneObject("Holder", board), 0f, 0f, 100f, place: 7);
        // Shows that the upper area is hit while on; otherwise the checks below could pass without
        // the switch doing anything.
        Assert.Equal(7, Physics2D.OverlapPoint(Vector2.Zero)?.Place);

        switch (switchedOff)
        {
            case "object": over.SceneObject.SetActive(false); break;
            case "parent": over.SceneObject.Parent!.SetActive(false); break;
            default: over.Enabled = false; break;
        }

        Assert.Same(under, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(["Under"], HitNames(0f, 0f));
    }

    [Theory]
    [InlineData(119f, 120f, true)]
    [InlineData(121f, 120f, false)]
    [InlineData(100f, 139f, true)]
    [InlineData(100f, 99f, false)]
    public void A_box_grows_with_its_object_and_sits_at_its_offset(float x, float y, bool hit)
    {
        var parent = new SceneObject("Scaled");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        BoxArea2D area = Box("Slot", parent, 50f, 50f, 20f);
        // The parent's scale of 2 doubles position, offset and size: the centre is (100, 100 + 20)
        // and the half size 20, so the box spans x 80 to 120 and y 100 to 140.
        area.Offset = new Vector2(0f, 10f);

        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Theory]
    [InlineData(300f, 200f, true)]
    [InlineData(399f, 249f, true)]
    [InlineData(401f, 200f, false)]
    public void A_box_without_a_size_covers_its_elements_rectangle(float x, float y, bool hit)
    {
        var element = new SceneObject("Track", rect: true);
        element.RectTransform!.AnchorMin = Vector2.Zero;
        element.RectTransform.AnchorMax = Vector2.Zero;
        element.RectTransform.Pivot = Vector2.Zero;
        element.RectTransform.AnchoredPosition = new Vector2(200f, 150f);
        element.RectTransform.SizeDelta = new Vector2(200f, 100f);
        // Size is left unset, so the element's rectangle counts: x 200 to 400 and y 150 to 250.
        element.AddComponent<BoxArea2D>();

        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Theory]
    [InlineData(0f, 59f, true)]
    [InlineData(42f, 42f, true)]
    [InlineData(43f, 43f, false)]
    public void A_circle_hits_within_its_scaled_radius(float x, float y, bool hit)
    {
        var obj = new SceneObject("Button");
        // The larger scale sets the radius, 40 × 1.5 = 60, in y too. (42, 42) is about 59.4 from
        // the centre and hits; (43, 43) is about 60.8 away and misses.
        obj.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        obj.AddComponent<CircleArea2D>().Radius = 40f;

        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }
}
