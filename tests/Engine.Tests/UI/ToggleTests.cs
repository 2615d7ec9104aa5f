/*
 * Checks toggles and toggle groups on a headless canvas, by clicking at design coordinates or by
 * setting the state in code. Tabs lays out a row of grouped toggles, and States flattens them into
 * a string such as "010", so one comparison covers the whole row. Each test of a group steps the
 * host once before it acts, because the group's starting state is only relied on after that frame.
 * Every test owns its fixture and disposes of it at the end.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests
{
    /// <summary>
    /// Toggle i spans x from i * 100 to i * 100 + 100, so its middle is (i * 100 + 50, 50), the
    /// point the tests click. The caller must dispose of the returned fixture.
    /// </summary>
    private static (UiFixture Ui, ToggleGroup Group, Toggle[] Toggles) Tabs(int count, bool allowSwitchOff = false)
    {
        var ui = new UiFixture();
        ToggleGroup group = ui.CanvasObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = UiFixture.Rect("Tab" + i, ui.CanvasObject, i * 100, 0, 100, 100);
            obj.AddComponent<Image>();
            toggles[i] = obj.AddComponent<Toggle>();
            toggles[i].Group = group;
        }
        return (ui, group, toggles);
    }

    /// <summary>
    /// Character i belongs to toggle i, so "010" means that only the middle one of three is on.
    /// </summary>
    private static string States(Toggle[] toggles) => string.Concat(toggles.Select(t => t.IsOn ? "1" : "0"));

    /// <summary>
    /// The first step turns toggle 0 on, so each case starts from "100". For { 0, 1, 0 } the first
    /// click changes nothing, the second gives "010" and the third gives "100" again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, "010")]
    [InlineData(new[] { 1, 2 }, "001")]
    [InlineData(new[] { 2, 2 }, "001")]    // the one that is on cannot be clicked off
    [InlineData(new[] { 0, 1, 0 }, "100")]
    public void Clicking_tabs_of_a_group_keeps_exactly_one_on(int[] clicks, string expected)
    {
        (UiFixture ui, _, Toggle[] toggles) = Tabs(3);
        using (ui)
        {
            ui.Host.Step();
            foreach (int i in clicks)
            {
                ui.Host.Click(i * 100 + 50, 50);
            }
            Assert.Equal(expected, States(toggles));
        }
    }

    [Fact]
    public void Two_looks_follow_every_change_of_state_and_every_click_is_heard_after_it()
    {
        (UiFixture ui, _, Toggle[] toggles) = Tabs(2);
        using (ui)
        {
            var looks = new (SceneObject On, SceneObject Off)[2];
            var heard = new List<string>();
            for (int i = 0; i < 2; i++)
            {
                // The listeners need a copy for each pass: the loop variable is shared, and by the
                // time they run it would be 2 for both.
                int index = i;
                looks[i] = (new SceneObject("On", toggles[i].SceneObject), new SceneObject("Off", toggles[i].SceneObject));
                toggles[i].OnLook = looks[i].On;
                toggles[i].OffLook = looks[i].Off;
                toggles[i].OnValueChanged.AddListener(on => heard.Add($"{index}:{on}"));
                toggles[i].OnClick.AddListener(() => heard.Add($"{index}:click"));
            }
            ui.Host.Step();
            // Drops anything reported while the first step turned toggle 0 on, so the list holds
            // only what follows.
            heard.Clear();

            ui.Host.Click(150, 50);
            ui.Host.Click(150, 50);
            // The group's rule holds on the silent path too: toggle 1 goes off and both pairs of
            // looks swap, yet nothing more is heard.
            toggles[0].SetIsOnWithoutNotify(true);

            // The second click is refused by the group but still heard.
            Assert.Equal(["0:False", "1:True", "1:click", "1:click"], heard);
            Assert.Equal("10", States(toggles));
            Assert.True(looks[0].On.ActiveSelf);
            Assert.False(looks[0].Off.ActiveSelf);
            Assert.False(looks[1].On.ActiveSelf);
            Assert.True(looks[1].Off.ActiveSelf);
        }
    }

    [Fact]
    public void A_group_that_does_not_allow_switching_off_starts_with_its_first_toggle_on()
    {
        (UiFixture ui, ToggleGroup group, Toggle[] toggles) = Tabs(3);
        using (ui)
        {
            ui.Host.Step();
            Assert.Equal("100", States(toggles));
            Assert.Same(toggles[0], group.ActiveToggle());
        }
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_one_go_off()
    {
        (UiFixture ui, ToggleGroup group, Toggle[] toggles) = Tabs(2, allowSwitchOff: true);
        using (ui)
        {
            ui.Host.Step();
            Assert.Equal("00", States(toggles));
            ui.Host.Click(150, 50);
            // The states go from "00" to "01" and back to "00", as this group accepts the second
            // click.
            ui.Host.Click(150, 50);
            Assert.Equal("00", States(toggles));
            Assert.False(group.AnyTogglesOn());
        }
    }

    [Fact]
    public void Switching_one_on_reports_the_other_going_off_first_then_itself_on()
    {
        (UiFixture ui, _, Toggle[] toggles) = Tabs(2);
        using (ui)
        {
            ui.Host.Step();
            // Listening starts after the step, so the group turning toggle 0 on is not in the
            // list.
            var heard = new List<string>();
            toggles[0].OnValueChanged.AddListener(on => heard.Add("0:" + on));
            toggles[1].OnValueChanged.AddListener(on => heard.Add("1:" + on));

            toggles[1].IsOn = true;

            Assert.Equal(["0:False", "1:True"], heard);
        }
    }

    [Fact]
    public void The_checkmark_shows_only_while_the_toggle_is_on()
    {
        using var ui = new UiFixture();
        SceneObject obj = UiFixture.Rect("Sound", ui.CanvasObject, 0, 0, 100, 100);
        obj.AddComponent<Image>();
        Image mark = UiFixture.Rect("Check", obj, 10, 10, 80, 80).AddComponent<Image>();
        Toggle toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = mark;

        // Assigning the checkmark to a toggle that is off hides it at once, with no frame in
        // between.
        Assert.False(mark.Enabled);
        // The point lies inside the mark as well, which covers 10 to 90 on both axes, and the
        // click must still reach the toggle.
        ui.Host.Click(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void Setting_the_state_without_notifying_tells_no_listener()
    {
        using var ui = new UiFixture();
        // No image is needed here, as the state is set in code and nothing is clicked.
        Toggle toggle = UiFixture.Rect("Music", ui.CanvasObject, 0, 0, 100, 100).AddComponent<Toggle>();
        int heard = 0;
        toggle.OnValueChanged.AddListener(_ => heard++);

        toggle.SetIsOnWithoutNotify(true);

        Assert.True(toggle.IsOn);
        Assert.Equal(0, heard);
    }
}
