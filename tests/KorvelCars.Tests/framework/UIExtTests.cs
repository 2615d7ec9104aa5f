/*
 * Checks the interface helpers for click listeners, opacity, pointer hits and clearing a
 * container. Each test opens its own headless host first, because scene objects and the pointer
 * belong to that world, and disposes it at the end. Small object trees mix active and inactive
 * children, since opacity and clearing both skip the inactive ones. Results are read from the
 * components themselves after the call, or after one frame where objects are destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Korvel;

namespace KorvelCars.Tests.Framework;

public class UIExtTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, so each test holds it in a using declaration
    /// placed before any scene object is made.
    /// </summary>
    private static HeadlessHost NewHost() => HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    /// <summary>
    /// Only the size is set. The position keeps its default, which puts the image at its parent's
    /// centre, and the pointer test relies on that.
    /// </summary>
    private static Image AddImage(string name, SceneObject parent, Vector2 size)
    {
        Image image = new SceneObject(name, parent, rect: true).AddComponent<Image>();
        image.RectTransform.SizeDelta = size;
        return image;
    }

    [Theory]
    [InlineData(false, "old,new")]
    [InlineData(true, "new")]
    public void A_click_listener_joins_or_replaces_the_old_ones(bool removeOld, string heard)
    {
        using HeadlessHost host = NewHost();
        var calls = new List<string>();
        Button button = new SceneObject("Buy", rect: true).AddComponent<Button>();
        button.OnClick.AddListener(() => calls.Add("old"));

        // The old listener is added directly on the button beforehand, so removal has to cover
        // listeners that the helper did not add. When both stay, they are called in the order they
        // were added.
        button.SceneObject.AddClickListener(() => calls.Add("new"), removeOld);
        button.OnClick.Invoke();

        Assert.Equal(heard, string.Join(",", calls));
    }

    [Fact]
    public void An_object_without_a_button_gets_no_button_from_a_click_listener()
    {
        using HeadlessHost host = NewHost();

        var plain = new SceneObject("Plain");

        // The call must be harmless without a button, even when asked to remove old listeners: it
        // neither throws nor adds one.
        plain.AddClickListener(() => { }, removeAllOldListeners: true);

        Assert.Null(plain.GetComponent<Button>());
    }

    [Fact]
    public void Opacity_keeps_the_colour_and_reaches_active_children_of_the_same_kind_when_asked()
    {
        using HeadlessHost host = NewHost();
        var root = new SceneObject("Panel", rect: true);
        Image panel = root.AddComponent<Image>();
        panel.Color = new Color32(10, 20, 30);
        Image shown = AddImage("Shown", root, Vector2.One);
        Image hidden = AddImage("Hidden", root, Vector2.One);
        hidden.SceneObject.SetActive(false);
        Label label = new SceneObject("Text", root, rect: true).AddComponent<Label>();

        panel.SetOpacity(0.5f);
        // Opacity becomes an alpha byte by rounding: 0.5 × 255 = 127.5 gives 128, and 0.2 × 255
        // gives 51. The red, green and blue values stay as they were.
        Assert.Equal(new Color32(10, 20, 30, 128), panel.Color);
        Assert.Equal(255, shown.Color.A);

        panel.SetOpacity(0.2f, containChildren: true);
        Assert.Equal(51, shown.Color.A);
        // The hidden image is skipped because it is inactive, and the label because it is not an
        // Image although it is active. Both keep full alpha.
        Assert.Equal(255, hidden.Color.A);
        Assert.Equal(255, label.Color.A);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_an_element_is()
    {
        using HeadlessHost host = NewHost();
        // With no canvas in the world yet, the query must answer false and not fail.
        Assert.False(UIExt.IsPointerOverUIObject());
        Canvas lower = new SceneObject("Main", rect: true).AddComponent<Canvas>();
        Canvas upper = new SceneObject("Dialogs", rect: true).AddComponent<Canvas>();
        AddImage("Coins", lower.SceneObject, new Vector2(100, 100));

        host.PointerMove(375, 667);
        Assert.True(UIExt.IsPointerOverUIObject());
        // The canvas overload looks at one canvas only. The image belongs to the lower canvas, so
        // the same point misses on the upper one: an empty canvas does not catch the pointer by
        // itself.
        Assert.True(UIExt.IsPointerOverUIObject(lower, new Vector2(375, 667)));
        Assert.False(UIExt.IsPointerOverUIObject(upper, new Vector2(375, 667)));

        host.PointerMove(10, 10);
        Assert.False(UIExt.IsPointerOverUIObject());
    }

    [Fact]
    public void Clearing_a_container_destroys_its_shown_children_and_keeps_hidden_templates()
    {
        using HeadlessHost host = NewHost();
        var list = new SceneObject("List");
        var template = new SceneObject("Template", list);
        // Being inactive is what marks this child as one to keep; its name plays no part.
        template.SetActive(false);
        var first = new SceneObject("Row 1", list);
        new SceneObject("Icon", first);
        new SceneObject("Row 2", list);

        list.RemoveAllChildren();
        // Destruction is checked after a frame has passed, when the removed rows must be gone from
        // the child list. The first row has a child of its own, so a whole subtree is removed too.
        host.Step();

        Assert.Equal([template], list.Children);
        Assert.True(first.IsDestroyed);
        Assert.False(list.IsDestroyed);
    }
}
