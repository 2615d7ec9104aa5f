/*
 * Checks that a button follows the canvas groups above it, both in its tint and in whether a click
 * reaches it. One theory runs all the cases: a first switch prepares the starting state, some
 * frames pass and the opposite tint is confirmed, then a second switch makes a single change and
 * the button is clicked. The case names are plain strings matched in both switches and in the
 * choice of the button's parent, so a renamed case must be changed in each place.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A widget keeps what the opacity groups above it allow between changes. Each case lets the widget tint
/// itself for some frames first, then changes the groups or the tree one way: the widget's tint and its
/// click follow at once.
/// </summary>
public sealed class SelectableGroupTests
{
    [Theory]
    [InlineData("the group made not interactable", false)]
    [InlineData("a switched-off inert group switched on", false)]
    [InlineData("an inert group added above", false)]
    [InlineData("the button moved under the inert panel", false)]
    [InlineData("the inner group takes its parents again", false)]
    [InlineData("the inert group made interactable", true)]
    [InlineData("the inert group destroyed", true)]
    [InlineData("the inner group ignores its parents", true)]
    [InlineData("the button moved out of the inert panel", true)]
    public void A_widget_follows_a_change_of_the_groups_above_it(string change, bool clickable)
    {
        using var ui = new UiFixture();
        SceneObject outer = UiFixture.Rect("Outer", ui.CanvasObject, 0, 0, 400, 400);
        SceneObject inner = UiFixture.Rect("Inner", outer, 0, 0, 400, 400);
        // Lies beside the outer panel, not inside it, so its group affects the button only while
        // the button is its child.
        SceneObject inertPanel = UiFixture.Rect("Inert", ui.CanvasObject, 500, 500, 100, 100);
        CanvasGroup inert = inertPanel.AddComponent<CanvasGroup>();
        inert.Interactable = false;
        CanvasGroup outerGroup = outer.AddComponent<CanvasGroup>();
        CanvasGroup innerGroup = inner.AddComponent<CanvasGroup>();
        // Cases not named here start clickable with the groups as they were created. The others
        // block the button at the start, or prepare a block that does not yet count.
        switch (change)
        {
            case "a switched-off inert group switched on":
                outerGroup.Interactable = false;
                // A group that is switched off has no say, so the button starts clickable although
                // this group is inert.
                outerGroup.Enabled = false;
                break;
            case "the inner group takes its parents again":
                outerGroup.Interactable = false;
                // Shields the button from the inert outer group until the flag is taken back.
                innerGroup.IgnoreParentGroups = true;
                break;
            case "the inert group made interactable":
            case "the inert group destroyed":
                outerGroup.Interactable = false;
                break;
            case "the inner group ignores its parents":
                outerGroup.Interactable = false;
                break;
        }
        Button button = ui.Button("Ok", 0, 0, 100, 100, change == "the button moved out of the inert panel" ? inertPanel : inner);
        // The button has to settle on a tint first. The check after it proves that the case starts
        // in the opposite state; without it, a case whose change did nothing could still pass.
        ui.Host.Step(3);
        // Every case turns the widget around: it starts as it ends not.
        Assert.Equal(clickable ? button.DisabledColor : button.NormalColor, button.GetComponent<Image>()!.Tint);

        switch (change)
        {
            case "the group made not interactable": innerGroup.Interactable = false; break;
            case "a switched-off inert group switched on": outerGroup.Enabled = true; break;
            // Added on the canvas object itself, above both panels, so the button has to react to
            // a group that did not exist when it last looked.
            case "an inert group added above": ui.CanvasObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "the button moved under the inert panel": button.SceneObject.SetParent(inertPanel); break;
            case "the inner group takes its parents again": innerGroup.IgnoreParentGroups = false; break;
            case "the inert group made interactable": outerGroup.Interactable = true; break;
            case "the inert group destroyed": Component.Destroy(outerGroup); break;
            case "the inner group ignores its parents": innerGroup.IgnoreParentGroups = true; break;
            case "the button moved out of the inert panel": button.SceneObject.SetParent(inner); break;
        }
        ui.Host.Step();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Asked for after the change, since a new parent can put the button elsewhere: under the
        // inert panel it is near (500, 500).
        Engine.Core.Rect at = button.SceneObject.RectTransform!.WorldRect;
        ui.Host.Click(at.Center.X, at.Center.Y);

        // Both are checked because the tint and the click could come from different answers about
        // the groups.
        Assert.Equal(clickable ? 1 : 0, clicks);
        Assert.Equal(clickable ? button.NormalColor : button.DisabledColor, button.GetComponent<Image>()!.Tint);
    }
}
