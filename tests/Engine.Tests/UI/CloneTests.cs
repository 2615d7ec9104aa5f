/*
 * Checks that a copy made by SceneObject.Instantiate stands apart from its source: listeners,
 * toggle groups and label text must not be shared. Each test builds a source element in its own
 * UiFixture, clones it under the same canvas, changes one or both of the two, then looks at both.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CloneTests
{
    [Fact]
    public void A_copy_of_a_button_does_not_share_the_originals_listeners()
    {
        using var ui = new UiFixture();
        Button original = ui.Button("Row", 0, 0);
        var heard = new List<string>();
        original.OnClick.AddListener(() => heard.Add("original"));

        Button copy = SceneObject.Instantiate(original.SceneObject, ui.CanvasObject).GetComponent<Button>()!;
        // The copy would otherwise lie over the original at (0, 0). Once moved it covers x 200 to
        // 300, so each of the two clicks below reaches a different button.
        copy.SceneObject.RectTransform!.AnchoredPosition = new(200, 0);
        copy.OnClick.AddListener(() => heard.Add("copy"));
        ui.Host.Click(250, 50);
        ui.Host.Click(50, 50);

        Assert.Equal(["copy", "original"], heard);
        Assert.Equal(1, original.OnClick.ListenerCount);
    }

    [Fact]
    public void A_copied_panel_has_its_own_toggle_group()
    {
        using var ui = new UiFixture();
        SceneObject panel = UiFixture.Rect("Tabs", ui.CanvasObject, 0, 0, 200, 100);
        ToggleGroup group = panel.AddComponent<ToggleGroup>();
        Toggle[] toggles = new Toggle[2];
        for (int i = 0; i < 2; i++)
        {
            SceneObject t = UiFixture.Rect("Tab" + i, panel, i * 100, 0, 100, 100);
            t.AddComponent<Image>();
            toggles[i] = t.AddComponent<Toggle>();
            toggles[i].Group = group;
        }
        toggles[0].IsOn = true;

        SceneObject copy = SceneObject.Instantiate(panel, ui.CanvasObject);
        ToggleGroup copyGroup = copy.GetComponent<ToggleGroup>()!;
        Toggle copyTab1 = copy.Find("Tab1")!.GetComponent<Toggle>()!;
        // Switching on a copied tab may turn off its sibling in the copied panel only. The
        // original's first tab stays on because the copied toggles point to the copied group.
        copyTab1.IsOn = true;

        Assert.Same(copyGroup, copyTab1.Group);
        Assert.False(copy.Find("Tab0")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(toggles[0].IsOn);
        Assert.Equal(2, group.Toggles.Count);
        Assert.Equal(2, copyGroup.Toggles.Count);
    }

    [Fact]
    public void A_copied_label_lays_out_its_own_text()
    {
        using var ui = new UiFixture();
        Label original = UiFixture.Rect("Name", ui.CanvasObject, 0, 0, 300, 50).AddComponent<Label>();
        original.Text = "Anna";
        // Reading Layout gives the original a laid-out text before it is cloned, so a layout
        // carried over to the copy would show up below as "Anna".
        _ = original.Layout;

        Label copy = SceneObject.Instantiate(original.SceneObject, ui.CanvasObject).GetComponent<Label>()!;
        copy.Text = "Boris";

        Assert.Equal("Boris", Assert.Single(copy.Layout.Runs).Text);
        Assert.Equal("Anna", Assert.Single(original.Layout.Runs).Text);
    }

    [Fact]
    public void A_copied_label_keeps_its_own_characters_when_the_original_is_given_new_ones()
    {
        using var ui = new UiFixture();
        Label original = UiFixture.Rect("Figure", ui.CanvasObject, 0, 0, 300, 50).AddComponent<Label>();
        original.SetText("12.3K");
        _ = original.Layout;

        Label copy = SceneObject.Instantiate(original.SceneObject, ui.CanvasObject).GetComponent<Label>()!;
        // Both strings have five characters, so a shared buffer overwritten in place would make
        // the copy, whose layout is first read afterwards, show the new figure.
        original.SetText("45.6M");

        Assert.Equal("12.3K", Assert.Single(copy.Layout.Runs).Text);
        Assert.Equal("45.6M", Assert.Single(original.Layout.Runs).Text);
    }
}
