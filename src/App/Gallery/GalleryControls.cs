/*
 * Builds one sliced panel under the given root and fills it with working samples of interactive
 * widgets. The panel is made first because each helper hangs its widgets on it. GalleryLayout
 * gives the positions, and the helpers subtract 30 and 640, the panel's own offset, to make them
 * relative to it; if the panel moves, those numbers must move too. Each widget is made of images
 * and labels first, then of a component that receives references to them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static KorvelCars.App.Gallery.GalleryArt;

namespace KorvelCars.App.Gallery;

/// <summary>The gallery's second half: toggles in a group, a slider, an input field and a masked scroll view.</summary>
public static class GalleryControls
{
    public static void Build(SceneObject root)
    {
        SceneObject panel = Ui.Image("Controls", root, 30, 640, 690, 660, Panel, Color32.White, ImageType.Sliced).SceneObject;
        BuildToggles(panel);
        BuildSlider(panel);
        BuildInput(panel);
        BuildScroll(panel);
    }

    private static void BuildToggles(SceneObject panel)
    {
        var group = panel.AddComponent<ToggleGroup>();
        // Lets the group have no toggle on, so the one that is on can be switched off again.
        group.AllowSwitchOff = true;
        Rect r = GalleryLayout.Toggle;
        Toggle music = MakeToggle(panel, "Music", r.X - 30, r.Y - 640, group, on: false);
        MakeToggle(panel, "Sound", r.X + 120 - 30, r.Y - 640, group, on: true);
        // The starting text must agree with Music starting off: the listener is added after
        // MakeToggle has set IsOn, so it does not report that first state.
        Label state = Ui.Label("ToggleState", panel, 250, r.Y - 640, 130, r.Height, "音乐：关", 28, Ink);
        music.OnValueChanged.AddListener(on => state.Text = on ? "音乐：开" : "音乐：关");
    }

    private static Toggle MakeToggle(SceneObject panel, string name, float x, float y, ToggleGroup group, bool on)
    {
        Image track = Ui.Image(name, panel, x, y, 90, 50, Panel, Color32.FromHex("#C9C3B6"), ImageType.Sliced);
        Image knob = Ui.Image("Knob", track.SceneObject, 45, 5, 40, 40, Ring, Leaf);
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = knob;
        toggle.Group = group;
        toggle.IsOn = on;
        // The knob lies over the track, and the Toggle sits on the track; without this a click on
        // the knob would hit the knob's image instead.
        knob.RaycastTarget = false;
        return toggle;
    }

    private static void BuildSlider(SceneObject panel)
    {
        Rect r = GalleryLayout.Slider;
        Image back = Ui.Image("Slider", panel, r.X - 30, r.Y - 640, r.Width, r.Height, Panel, Color32.FromHex("#DDD8CC"), ImageType.Sliced);
        Image fill = Ui.Image("Fill", back.SceneObject, 0, 0, r.Width, r.Height, Panel, Sky, ImageType.Sliced);
        fill.RaycastTarget = false;
        Image handle = Ui.Image("Handle", back.SceneObject, 0, -5, 40, 40, Coin, Color32.White);
        handle.RaycastTarget = false;
        // The slider anchors the fill from the left edge to the value and the handle at the value.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        // A centred pivot puts the middle of the handle on the value instead of an edge, and the
        // zero position below drops the offset of -5 it was created with.
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        handle.RectTransform.SizeDelta = new Vector2(40f, 10f);
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Set last, when the slider already has the fill and handle it has to place.
        slider.Value = 0.3f;
    }

    private static void BuildInput(SceneObject panel)
    {
        Rect r = GalleryLayout.Input;
        Image box = Ui.Image("Input", panel, r.X - 30, r.Y - 640, r.Width, r.Height, Panel, Color32.FromHex("#EFEAE0"), ImageType.Sliced);
        // Text and hint share one rectangle, inset by 20 on both sides, so typed text appears
        // exactly where the hint stood.
        Label text = Ui.Label("Text", box.SceneObject, 20, 0, r.Width - 40, r.Height, "", 32, Ink);
        text.Wrap = false;
        Label hint = Ui.Label("Placeholder", box.SceneObject, 20, 0, r.Width - 40, r.Height, "输入邀请码…", 32, Ink.WithAlpha(110));
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = 24;
    }

    /// <summary>
    /// The view stays fixed and masks what lies outside it, while the content node inside grows
    /// with its rows and is what the ScrollView moves.
    /// </summary>
    private static void BuildScroll(SceneObject panel)
    {
        Rect r = GalleryLayout.Scroll;
        Image view = Ui.Image("Scroll", panel, r.X - 30, r.Y - 640, r.Width, r.Height, Panel, Ink, ImageType.Sliced);
        view.SceneObject.AddComponent<Mask>();
        SceneObject content = Ui.Node("Content", view.SceneObject, 0, 0, r.Width, r.Height);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Padding = Padding.All(16);
        list.Spacing = 12;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        var fit = content.AddComponent<ContentSizeFitter>();
        // The height follows the rows instead of the starting r.Height: 12 rows of 80, 11 gaps of
        // 12 and two paddings of 16 come to 1124.
        fit.VerticalFit = FitMode.PreferredSize;
        Color32[] colours = [Accent, Sky, Leaf, Berry];
        for (int i = 0; i < 12; i++)
        {
            // The width leaves out the list's padding of 16 on each side. Colours repeat after
            // four rows, so rows 1, 5 and 9 are Accent.
            Image row = Ui.Image($"Row{i + 1:00}", content, 0, 0, r.Width - 32, 80, Panel, colours[i % colours.Length], ImageType.Sliced);
            // Keeps the row's image from catching a drag meant for the scroll view behind it.
            row.RaycastTarget = false;
            Ui.Image("Icon", row.SceneObject, 16, 12, 56, 56, i % 2 == 0 ? Coin : Gem, Color32.White).RaycastTarget = false;
            Ui.Label("Name", row.SceneObject, 90, 0, 400, 80, $"第 {i + 1} 行 · Lv.{(i + 1) * 2}", 30, Color32.White);
        }
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;
    }
}
