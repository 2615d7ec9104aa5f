/*
 * Builds the mission window: the check-in panel on top, the two tabs below it, and two lists that
 * share the remaining space. Build creates the frame, calls the section builders in turn and hands
 * their widgets to MissionDialog. The lists are left without tasks; the dialog gets a hidden row
 * and the row measurements to fill them. Vertical positions are chained through the constants,
 * from CheckinHeight to TabsY to ListTop, so a change to the first moves all that follows.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Content.Main;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>
/// The missions: the check-in strip of seven days with its cycle bar and sign button, then the two tabs
/// and their lists of tasks, made from the hidden row kept on the dialog.
/// </summary>
public static class MissionDialogTemplate
{
    public const string Title = "Missions";
    public const string CheckinName = "Checkin";
    public const string CheckinTitle = "Check-in";
    public const string DaysName = "Days";
    public const string SignName = "Sign Button";
    public const string CycleName = "Cycle";
    public const string TabsName = "Tabs";
    public const string DailyName = "Daily";
    public const string DailyCaption = "Daily";
    public const string AchieveName = "Achievements";
    public const string AchieveCaption = "Achievements";
    public const string RowName = "Row Template";
    public const string ReceiveName = "Receive Button";
    public const string ContentName = ListContentName;
    public static readonly Vector2 WindowSize = new(690, 1180);
    public static readonly Vector2 RowSize = new(600, 124);
    /// <summary>
    /// Seven tiles with gaps of 4 take 612 of the body's 642 width, so there is little room to
    /// widen them.
    /// </summary>
    private static readonly Vector2 TileSize = new(84, 136);
    private const float BodyWidth = 642;
    private const float CheckinHeight = 300;
    /// <summary>
    /// The tabs' centre, at 356. The row is 72 high and starts at 320, which leaves 20 below the
    /// check-in panel.
    /// </summary>
    private const float TabsY = CheckinHeight + 56;
    /// <summary>
    /// The lists' upper edge, at 408, which is 16 below the tabs.
    /// </summary>
    private const float ListTop = TabsY + 52;
    /// <summary>
    /// A plain number, not computed from WindowSize, so a new window height doesn't reach the lists
    /// unless this is changed as well.
    /// </summary>
    private const float BodyHeight = 1044;

    /// <summary>
    /// Passes Build itself rather than a finished window, under the path that DialogPath gives for
    /// the mission ID.
    /// </summary>
    public static void Register(World world) =>
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Mission), Build);

    public static SceneObject Build()
    {
        MissionDialog dialog = DialogFrame.Build<MissionDialog>(DialogID.Mission, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        Checkin(body, dialog);
        Tabs(body, dialog);
        dialog.dailyList = List(DailyName + " List", body);
        dialog.achieveList = List(AchieveName + " List", body);
        // Both lists cover the same rectangle, so only the daily one is left switched on.
        dialog.achieveList.SceneObject.SetActive(false);
        // The dialog gets the measurements it needs for laying out rows; the height comes from
        // RowSize so that it matches the template.
        dialog.rowHeight = RowSize.Y;
        dialog.rowSpacing = 12;
        dialog.listPadding = 14;
        // The template hangs on the window's root rather than in a list, which keeps it apart from
        // the rows the dialog adds.
        dialog.itemTemplate = Row(root);
        return root;
    }

    private static void Checkin(SceneObject body, MissionDialog dialog)
    {
        SceneObject panel = Pill(CheckinName, body, new Vector2(BodyWidth, CheckinHeight), 0, CheckinHeight / 2, Theme.PanelShade);
        Ui.Localize(Line(DialogFrame.TitleName, panel, new Vector2(BodyWidth - 40, 40), 0, 28, Theme.BodySize, Theme.Ink), CheckinTitle);
        SceneObject days = At(DaysName, panel, new Vector2(BodyWidth, TileSize.Y), 0, 124);
        // Tile centres the strip on index 3, so a different number of days also needs a new offset
        // there.
        var tiles = new DayItem[7];
        // The two sprites are drawn once and shared by all the tiles.
        Sprite tick = MissionArt.Tick();
        Sprite glow = MissionArt.Glow();
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i] = Tile(days, i, tick, glow);
        }
        dialog.dayItems = tiles;

        SceneObject bar = At(CycleName, panel, new Vector2(560, 14), 0, 208);
        Ui.Panel(bar, Theme.PanelEdge, catchesTouches: false);
        SceneObject fill = Ui.Fill("Fill", bar);
        Ui.Panel(fill, Theme.Accent, catchesTouches: false);
        Slider slider = bar.AddComponent<Slider>();
        // The bar only shows progress, so the player can't drag it.
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        dialog.signSlider = slider;

        Button sign = Video(SignName, panel, new Vector2(320, 68), 0, 256, "");
        dialog.signButton = sign;
        dialog.signText = CaptionOf(sign);
        Animator animator = MainUi.Pulse(sign.SceneObject, MissionDialog.FlowState, 1.06f, 1f, loop: true);
        // The second state holds the scale at one, so leaving the pulse brings the button back to
        // its normal size instead of freezing it partly enlarged. Both state names come from
        // MissionDialog, which lets the dialog refer to them.
        var stop = new AnimationClip(MissionDialog.StopState, 0.1f, false);
        stop.Track(AnimatedProperty.Scale).Key(0f, Vector3.One).Key(0.1f, Vector3.One);
        animator.AddState(stop);
        dialog.signAnimator = animator;
    }

    private static DayItem Tile(SceneObject days, int index, Sprite tick, Sprite glow)
    {
        // The step is 88, so day 1 sits at -264, day 4 at 0 and day 7 at 264.
        float x = (index - 3) * (TileSize.X + 4);
        SceneObject tile = At("Day " + (index + 1), days, TileSize, x, TileSize.Y / 2);
        DayItem item = tile.AddComponent<DayItem>();
        // The glow is made before the card and lies behind it; the card is 8 smaller in both
        // directions, so the glow shows as a rim around it.
        SceneObject glowObj = Ui.Fill("Glow", tile);
        Image ring = glowObj.AddComponent<Image>();
        ring.Sprite = glow;
        // Slicing keeps the glow's round corners in shape when the square sprite is stretched over
        // the taller tile.
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        item.glow = glowObj;
        SceneObject card = Ui.Fill("Card", tile);
        card.RectTransform!.SizeDelta = new Vector2(-8, -8);
        Ui.Panel(card, Theme.Panel, catchesTouches: false);
        item.dayText = Line("Day", tile, new Vector2(TileSize.X, 30), 0, 22, Theme.SmallSize, Theme.Ink);
        item.icon = Picture(IconName, tile, null, new Vector2(46, 46), 0, 66);
        item.rewardText = Line("Reward", tile, new Vector2(TileSize.X, 30), 0, 110, Theme.SmallSize, Theme.Ink);
        // Created last so that it lies over the reward icon, and stored as an object so that it
        // can be switched on and off as a whole.
        item.tick = Picture("Tick", tile, tick, new Vector2(40, 40), 22, 80).SceneObject;
        return item;
    }

    private static void Tabs(SceneObject body, MissionDialog dialog)
    {
        SceneObject row = At(TabsName, body, new Vector2(BodyWidth, 72), 0, TabsY);
        // Both tabs join this group, which ties their on and off states together.
        ToggleGroup group = row.AddComponent<ToggleGroup>();
        dialog.dailyTab = Tab(row, DailyName, DailyCaption, -158, group);
        dialog.achieveTab = Tab(row, AchieveName, AchieveCaption, 158, group);
    }

    private static Toggle Tab(SceneObject row, string name, string caption, float x, ToggleGroup group)
    {
        SceneObject tab = Ui.Rect(name, row, new Vector2(300, 72), new Vector2(x, 0));
        // The panels of the two looks ignore touches, so this invisible image gives the tab an
        // area to press.
        tab.AddComponent<Image>().Color = Color32.Transparent;
        // Panel and text colours both differ between the states, so the tab carries two full
        // looks, caption included, and the toggle swaps them.
        SceneObject on = Look(tab, MainUi.OnLookName, caption, Theme.Accent, Theme.InkOnDark);
        SceneObject off = Look(tab, MainUi.OffLookName, caption, Theme.PanelShade, Theme.Ink);
        Toggle toggle = tab.AddComponent<Toggle>();
        toggle.OnLook = on;
        toggle.OffLook = off;
        toggle.Group = group;
        return toggle;
    }

    private static SceneObject Look(SceneObject tab, string name, string caption, Color32 color, Color32 ink)
    {
        SceneObject look = Ui.Fill(name, tab);
        Ui.Panel(look, color, catchesTouches: false);
        Ui.Localize(Ui.Text(MainUi.TextName, look, Theme.BodySize, ink), caption);
        return look;
    }

    private static ScrollView List(string name, SceneObject body)
    {
        float height = BodyHeight - ListTop;
        // Positions refer to centres, so half the height is added to the upper edge: the height is
        // 1044 - 408 = 636 and the centre 726.
        return Scrolling(At(name, body, new Vector2(BodyWidth, height), 0, ListTop + height / 2), BodyWidth, Theme.PanelShade);
    }

    private static MissionItem Row(SceneObject root)
    {
        SceneObject row = Ui.Rect(RowName, root, RowSize, Vector2.Zero);
        // Rows let a drag through to the list, so only their buttons catch presses.
        Ui.Panel(row, Theme.Panel, catchesTouches: false);
        // Switched off so that the pattern row itself never shows in the window.
        row.SetActive(false);
        MissionItem item = row.AddComponent<MissionItem>();
        item.background = row;
        float left = -RowSize.X / 2;

        // The 16 is the margin and 205 half the label's width, so the text runs from -284 to 126
        // and ends before the button, which starts at 144.
        item.descText = Line("Description", row, new Vector2(410, 58), left + 16 + 205, 36, Theme.CaptionSize, Theme.Ink, Alignment.MiddleLeft);
        item.descText.Wrap = true;
        // A long description wraps first and may then shrink, but not below four under the small
        // size.
        item.descText.BestFit = true;
        item.descText.MinFontSize = Theme.SmallSize - 4;
        item.descText.MaxFontSize = Theme.CaptionSize;

        SceneObject bar = At("Progress", row, new Vector2(260, 26), left + 16 + 130, 92);
        Ui.Panel(bar, Theme.PanelShade, catchesTouches: false);
        SceneObject fill = Ui.Fill("Fill", bar);
        Ui.Panel(fill, Theme.Accent, catchesTouches: false);
        Slider slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        item.progressBar = slider;
        // Added after the fill so that the number stays readable on top of it.
        item.progressText = Ui.Text("Value", bar, Theme.SmallSize, Theme.Ink);

        item.rewardIcon = Picture("Reward Icon", row, null, new Vector2(36, 36), left + 310, 92);
        item.rewardText = Line("Reward", row, new Vector2(110, 36), left + 390, 92, Theme.CaptionSize, Theme.Ink, Alignment.MiddleLeft);

        // The centre is the right edge less the margin of 16 and half the button's width, 70.
        Button receive = Action(ReceiveName, row, new Vector2(140, 72), RowSize.X / 2 - 16 - 70, RowSize.Y / 2, "", Theme.Primary);
        item.receiveButton = receive;
        item.buttonText = CaptionOf(receive);
        item.buttonText.FontSize = Theme.CaptionSize;
        return item;
    }
}
