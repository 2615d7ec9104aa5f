/*
 * Builds a small canvas in a headless world, turns it into a draw list and compares lists as text.
 * Tree makes the scene, Made builds a list from nothing, and Describe writes its entries in order.
 * The first test fixes the exact order, the theory changes the tree in one way per case, and the
 * last test makes changes that must not make a kept list stale. IsCurrent is asked with the world,
 * Rebuild with the canvas object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Particles;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>
/// A canvas's kept list of what draws follows every change of the tree's shape. Each test keeps a list
/// made before the change, changes the tree one way, and sets the kept list (made again if it knows it is
/// stale) against one made from nothing: a change the list missed shows as a difference.
/// </summary>
public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_list_holds_the_tree_s_graphics_in_drawing_order_inside_their_clips_and_groups()
    {
        SceneObject canvas = Tree();

        // A parent draws before its children. The group opens before the panel's own graphics,
        // while the clip opens after them and so holds only the children; both close in reverse
        // order before the footer. The object that is switched off does not appear.
        Assert.Equal(
            "Image Canvas, PushGroup Panel, Image Panel, Label Panel, PushClip Panel, Image Row0, Label Text, Image Row1, "
            + "Particles Row1, Caret Row1, PopClip Panel, PopGroup Panel, Label Footer",
            Describe(Made(canvas)));
    }

    [Theory]
    [InlineData("an image switched off")]
    [InlineData("an object switched off")]
    [InlineData("a switched-off object switched on")]
    [InlineData("a child added")]
    [InlineData("a sibling moved first")]
    [InlineData("a component destroyed at the frame's end")]
    [InlineData("an object destroyed at once")]
    [InlineData("the mask's graphic hidden")]
    [InlineData("the mask switched off")]
    [InlineData("the group switched off")]
    [InlineData("a group added")]
    [InlineData("an object brought in from outside")]
    [InlineData("an object taken out")]
    [InlineData("a row copied")]
    [InlineData("the canvas switched off")]
    public void A_kept_list_follows_a_change_of_the_tree(string change)
    {
        SceneObject canvas = Tree();
        SceneObject panel = canvas.Find("Panel")!;
        SceneObject row0 = canvas.Find("Panel/Row0")!;
        SceneObject row1 = canvas.Find("Panel/Row1")!;
        // Made before the kept list but outside the canvas, so its image is not listed until a
        // case moves it in.
        var outside = new SceneObject("Outside", rect: true);
        outside.AddComponent<Image>();
        var kept = new DrawList();
        kept.Rebuild(canvas);
        // Kept as text, because a later Rebuild replaces the entries of this same list.
        string before = Describe(kept);

        switch (change)
        {
            case "an image switched off": row0.GetComponent<Image>()!.Enabled = false; break;
            case "an object switched off": row0.SetActive(false); break;
            case "a switched-off object switched on": canvas.Find("Hidden")!.SetActive(true); break;
            case "a child added": new SceneObject("New", row0, rect: true).AddComponent<Image>(); break;
            case "a sibling moved first": row1.SetAsFirstSibling(); break;
            case "a component destroyed at the frame's end":
                Component.Destroy(row1.GetComponent<ParticleBurst>());
                // Destroy waits for the end of the frame, so a frame must run before the tree has
                // changed. DestroyImmediate below needs none.
                _host.Step();
                break;
            case "an object destroyed at once": SceneObject.DestroyImmediate(row0); break;
            case "the mask's graphic hidden": panel.GetComponent<Mask>()!.ShowMaskGraphic = false; break;
            case "the mask switched off": panel.GetComponent<Mask>()!.Enabled = false; break;
            case "the group switched off": panel.GetComponent<CanvasGroup>()!.Enabled = false; break;
            case "a group added": row1.AddComponent<CanvasGroup>(); break;
            case "an object brought in from outside": outside.SetParent(row1); break;
            // The row leaves the canvas together with its Text child, so two entries must go.
            case "an object taken out": row0.SetParent(outside); break;
            case "a row copied": SceneObject.Instantiate(row0, panel); break;
            case "the canvas switched off": canvas.SetActive(false); break;
        }

        // Rebuilding without this check would hide a missed change: the kept list would then match
        // whatever IsCurrent answered.
        if (!kept.IsCurrent(_host.World))
        {
            kept.Rebuild(canvas);
        }
        string fresh = Describe(Made(canvas));
        // Proves that the case really altered what is drawn. Without it a change with no effect,
        // or a case name that matches no branch, would pass the comparison below.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, Describe(kept));
    }

    [Fact]
    public void A_change_that_leaves_the_tree_s_shape_keeps_the_list()
    {
        SceneObject canvas = Tree();
        var kept = new DrawList();
        kept.Rebuild(canvas);

        SceneObject row0 = canvas.Find("Panel/Row0")!;
        // Position, colour and group alpha change how the entries look, not which entries there
        // are or their order.
        row0.RectTransform!.AnchoredPosition = new Vector2(5, 6);
        row0.GetComponent<Image>()!.Color = new Color32(1, 2, 3, 4);
        canvas.Find("Panel")!.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        // Frames passing must not make the list stale either.
        _host.Step(3);

        Assert.True(kept.IsCurrent(_host.World));
    }

    // Canvas (image) ▸ Panel (group, mask, image, label) ▸ Row0 (image) ▸ Text (label); Row1 (image,
    // particles, field); Canvas ▸ Hidden (switched off, image) and Footer (label).
    private static SceneObject Tree()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<Image>();
        var panel = new SceneObject("Panel", canvas, rect: true);
        panel.AddComponent<CanvasGroup>();
        // Added before the image and label, yet its clip opens after both in the expected list:
        // the order of adding does not decide that.
        panel.AddComponent<Mask>();
        panel.AddComponent<Image>();
        panel.AddComponent<Label>();
        var row0 = new SceneObject("Row0", panel, rect: true);
        row0.AddComponent<Image>();
        new SceneObject("Text", row0, rect: true).AddComponent<Label>();
        var row1 = new SceneObject("Row1", panel, rect: true);
        row1.AddComponent<Image>();
        row1.AddComponent<ParticleBurst>();
        // Appears in the list as the Caret step, after the row's image and particles.
        row1.AddComponent<InputField>();
        var hidden = new SceneObject("Hidden", canvas, rect: true);
        hidden.AddComponent<Image>();
        // Switched off while it has an image, so that switching it on later must add an entry.
        hidden.SetActive(false);
        new SceneObject("Footer", canvas, rect: true).AddComponent<Label>();
        return canvas;
    }

    /// <summary>
    /// A list with no past, which serves as the measure for a kept one.
    /// </summary>
    private static DrawList Made(SceneObject root)
    {
        var list = new DrawList();
        list.Rebuild(root);
        return list;
    }

    private static string Describe(DrawList list)
    {
        var steps = new List<string>();
        foreach (DrawEntry entry in list.Entries)
        {
            // Only the kind of step and the object's name are compared, so objects in the tree
            // carry different names.
            steps.Add($"{entry.Step} {entry.Component.SceneObject.Name}");
        }
        return string.Join(", ", steps);
    }
}
