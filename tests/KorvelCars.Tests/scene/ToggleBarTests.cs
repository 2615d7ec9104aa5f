/*
 * Checks how the main screen's bottom bar shares out its width, places its toggles and switches
 * between them. Bar builds the real bar on a canvas of a chosen width, turns every toggle off and
 * sets the two design widths; the tests then call the screen's methods themselves. SizeToggles has
 * to come before LayoutToggles, because the layout places the toggles by the widths that the
 * sizing worked out. Each test keeps a headless host alive while its scene objects are in use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Content.Main;
using KorvelCars.Scene.Main;
using KorvelCars.Tests.Presentation;

namespace KorvelCars.Tests.Scene;

public class ToggleBarTests
{
    /// <summary>
    /// The scale is the canvas width over four off widths plus one on width, and both looks are
    /// multiplied by it. For 900, 300 and 100 that is 900 / 700 = 1.2857, which gives 128.5714 off
    /// and 385.7143 on.
    /// </summary>
    [Theory]
    [InlineData(1000f, 200f, 100f, 166.6667f, 333.3333f)]
    [InlineData(750f, 240f, 120f, 125f, 250f)]
    [InlineData(600f, 100f, 100f, 120f, 120f)]
    [InlineData(900f, 300f, 100f, 128.5714f, 385.7143f)]
    public void Four_off_looks_and_one_on_look_share_the_canvas_width_by_the_design_ratio(float canvasWidth, float onWidth, float offWidth, float realOff, float realOn)
    {
        using HeadlessHost host = ContentHost.Start();
        MainScene screen = Bar(canvasWidth, onWidth, offWidth);

        screen.SizeToggles();

        Assert.Equal(realOff, screen.realWidthToggleOff, 3);
        Assert.Equal(realOn, screen.realWidthToggleOn, 3);
        Assert.Equal(canvasWidth, 4 * screen.realWidthToggleOff + screen.realWidthToggleOn, 2);
        Assert.All(screen.toggles, t => Assert.Equal(realOn, t.OnLook!.RectTransform!.Size.X, 3));
        Assert.All(screen.toggles, t => Assert.Equal(realOff, t.OffLook!.RectTransform!.Size.X, 3));
        // Sizing moves nothing by itself; it raises this flag to show that the toggles have to be
        // laid out again.
        Assert.True(screen.toggleLayoutDirty);
    }

    [Fact]
    public void Design_widths_of_zero_leave_the_bar_as_it_was_instead_of_dividing_by_zero()
    {
        using HeadlessHost host = ContentHost.Start();
        MainScene screen = Bar(750f, 240f, 0f);

        screen.SizeToggles();

        Assert.Equal(0f, screen.realWidthToggleOff);
        // A width of 0 is also what a plain proportional split would give for an off width of 0,
        // so the lowered flag is what shows that the sizing was skipped.
        Assert.False(screen.toggleLayoutDirty);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_toggles_line_up_edge_to_edge_in_bar_order_with_the_one_that_is_on_wide_and_drawn_last(int on)
    {
        using HeadlessHost host = ContentHost.Start();
        MainScene screen = Bar(750f, 240f, 120f);
        screen.toggles[on].IsOn = true;
        screen.SizeToggles();

        screen.LayoutToggles();

        // Positions count from the middle of the canvas, so the bar runs from -375 to 375. With
        // toggle 2 on, the centres fall at -312.5, -187.5, 0, 187.5 and 312.5.
        float left = -375f;
        for (int i = 0; i < screen.toggles.Length; i++)
        {
            RectTransform rect = screen.toggles[i].SceneObject.RectTransform!;
            float width = i == on ? 250f : 125f;
            Assert.Equal(left + width / 2f, rect.AnchoredPosition.X, 3);
            Assert.Equal(width, rect.Size.X, 3);
            left += width;
        }
        Assert.Equal(375f, left, 3);
        // Later children are drawn over earlier ones, so the toggle that is on must be the last
        // child while the other four keep their bar order. The toggles array itself stays in bar
        // order, which is why the loop above can index it by place.
        IReadOnlyList<SceneObject> drawn = screen.toggles[0].SceneObject.Parent!.Children;
        Assert.Same(screen.toggles[on].SceneObject, drawn[^1]);
        string[] offOrder = [.. MainBottomBar.Names.Where((_, i) => i != on)];
        Assert.Equal(offOrder, drawn.Take(4).Select(o => o.Name));
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_reports_each_switch_and_shows_the_look_of_each_state()
    {
        using HeadlessHost host = ContentHost.Start();
        MainScene screen = Bar(750f, 240f, 120f);
        Toggle[] t = screen.toggles;
        var heard = new List<string>();
        for (int i = 0; i < t.Length; i++)
        {
            // The listeners need a copy for each round: a lambda captures the loop variable
            // itself, and all of them would report its final value, 5.
            int index = i;
            t[i].OnValueChanged.AddListener(on => heard.Add($"{index}:{on}"));
            t[i].OnClick.AddListener(() => heard.Add($"{index}:click"));
        }

        Click(t[1]);
        Click(t[3]);
        Click(t[3]);

        // The first click finds no toggle on, so no False comes before it. The second reports the
        // toggle going off before the one coming on, and the third hits a toggle that is already
        // on, so only the click is heard.
        Assert.Equal(["1:True", "1:click", "1:False", "3:True", "3:click", "3:click"], heard);
        Assert.Equal([false, false, false, true, false], t.Select(x => x.IsOn));
        Assert.All(t, x => Assert.Equal(x.IsOn, x.OnLook!.ActiveSelf));
        Assert.All(t, x => Assert.Equal(!x.IsOn, x.OffLook!.ActiveSelf));
    }

    private static void Click(Toggle toggle) => toggle.OnPointerClick(new Engine.UI.Events.PointerEventData());

    /// <summary>The real bottom bar in a canvas of the given width, with a screen component that never wakes.</summary>
    private static MainScene Bar(float canvasWidth, float onWidth, float offWidth)
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.RectTransform!.SizeDelta = new Vector2(canvasWidth, 1334f);
        var holder = new SceneObject("Screen");
        // Switched off before the component is added, so that the screen does not wake; its canvas
        // therefore has to be assigned by hand below.
        holder.SetActive(false);
        MainScene screen = holder.AddComponent<MainScene>();
        screen.canvas = canvas.RectTransform;
        MainBottomBar.Build(canvas, screen);
        foreach (Toggle toggle in screen.toggles)
        {
            // The bar starts with nothing on, and each test turns on the toggle it wants.
            toggle.SetIsOnWithoutNotify(false);
        }
        screen.widthToggleOn = onWidth;
        screen.widthToggleOff = offWidth;
        return screen;
    }
}
