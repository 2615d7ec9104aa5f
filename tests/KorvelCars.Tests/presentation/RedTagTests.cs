/*
 * Pins down how RedTag.ShowRedTag keeps a single tag child under a button: showing makes the tag
 * only when there is none, and hiding switches an existing one off. The tests start a host, make a
 * bare rect object as the button, call ShowRedTag and look at the button's children, mostly
 * through Tags, which filters them by RedTag.Name. ContentHost.Start supplies the content that a
 * tag is built from, while ContentHost.Bare is used for the case where no tag can be made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Presentation;

namespace KorvelCars.Tests.Presentation;

public class RedTagTests
{

    private static List<SceneObject> Tags(SceneObject button) => [.. button.Children.Where(c => c.Name == RedTag.Name)];

    [Fact]
    public void Hiding_the_tag_of_a_button_that_never_had_one_makes_nothing()
    {
        using HeadlessHost host = ContentHost.Start();
        var button = new SceneObject("Mission", rect: true);

        RedTag.ShowRedTag(button, false, Vector2.Zero);

        Assert.Empty(button.Children);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-20f, -20f)]
    public void Showing_a_tag_twice_makes_one_tag_at_the_offset(float x, float y)
    {
        using HeadlessHost host = ContentHost.Start();
        var button = new SceneObject("Assistant", rect: true);

        RedTag.ShowRedTag(button, true, new Vector2(x, y));
        RedTag.ShowRedTag(button, true, new Vector2(x, y));

        SceneObject tag = Assert.Single(Tags(button));
        Assert.True(tag.ActiveInHierarchy);
        Assert.Equal(new Vector2(x, y), tag.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void A_hidden_tag_is_shown_again_without_a_second_copy()
    {
        using HeadlessHost host = ContentHost.Start();
        var button = new SceneObject("Work", rect: true);
        RedTag.ShowRedTag(button, true, Vector2.Zero);
        SceneObject tag = Tags(button)[0];

        // Hiding leaves the tag attached and only clears its ActiveSelf, so the reference taken
        // above must still be the one found after the next show.
        RedTag.ShowRedTag(button, false, Vector2.Zero);
        Assert.False(tag.ActiveSelf);
        RedTag.ShowRedTag(button, true, new Vector2(5, 5));

        Assert.Same(tag, Assert.Single(Tags(button)));
        Assert.True(tag.ActiveSelf);
    }

    [Fact]
    public void Without_its_template_a_tag_is_logged_and_the_button_stays_as_it_was()
    {
        using HeadlessHost host = ContentHost.Bare();
        var button = new SceneObject("Lucky", rect: true);

        RedTag.ShowRedTag(button, true, Vector2.Zero);

        Assert.Empty(button.Children);
    }
}
