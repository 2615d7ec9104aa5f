/*
 * Builds the top and side controls of the main screen under one canvas and hands each live part to
 * the MainScene fields. Build is the only entry: it makes the coin counters itself and calls one
 * private method for each other control. Chip and Value shape both counters, while Look makes the
 * two faces of the cash-out toggle. MainScreenBuilder calls Build while the root is inactive, so
 * the fields are filled before the screen wakes. Positions are centres measured from the canvas's
 * top left, with y growing downward.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Main;
using Types;

namespace KorvelCars.Content.Main;

/// <summary>
/// The top of the main screen: the coin counter, the cash-out entry (diamonds and their cash value while
/// cash-out is open, the diamonds alone otherwise) with its hint ring, the invite button and the test
/// panel; and, beside the quick-buy button, the assistant button and the second coin counter.
/// </summary>
public static class MainTopBar
{
    /// <summary>
    /// MainScreenBuilder.CoinsPath joins this name with MainUi.ValueName, so the counter's text
    /// must stay a direct child of this object.
    /// </summary>
    public const string CoinsName = "Coins";
    public const string CashName = "Cash";
    public const string DiamondsName = "Diamonds";
    public const string MoneyName = "Money";
    public const string CashGuideName = "Cash Guide";
    public const string InviteName = "Invite";
    public const string TestName = "Test Panel";
    public const string TestUpgradeName = "Upgrade";
    public const string AssistantName = "Assistant";
    public const string TitleName = "Title";
    public const string BankName = "Bank";
    public const string SettingsName = "Settings";

    public const string InviteText = "Invite";
    public const string TestUpgradeText = "Lv +1";
    public const string AssistantText = "Assistant";
    public const string PulseState = "Pulse";

    /// <summary>
    /// Centre line of the top row: the 80-high controls span y 22 to 102, and the test panel starts
    /// below them at 108.
    /// </summary>
    public const float BarY = 62f;
    public static readonly Vector2 ChipSize = new(290f, 80f);
    public static readonly Vector2 CashSize = new(250f, 80f);

    /// <summary>The row beside the quick-buy button, below the track.</summary>
    public const float SideRowY = 1100f;

    /// <summary>
    /// Needs the world only to load the assistant's picture; everything else goes on the canvas and
    /// into the screen's fields.
    /// </summary>
    public static void Build(World world, SceneObject canvas, MainScene screen)
    {
        SceneObject coins = Chip(canvas, CoinsName, ChipSize, new Vector2(165f, BarY), MoneyType.Coin);
        screen.coinAmount = Value(coins, ChipSize, Theme.HeadingSize, Theme.Coin);
        // Plays once, peaking at 1.08 after 0.1 s (40% of 0.25 s). The state takes its name from
        // MainScene, so both sides agree on it.
        screen.earnAnimator = MainUi.Pulse(coins, MainScene.EarnState, 1.08f, 0.25f, loop: false);

        Cash(canvas, screen);
        Invite(canvas, screen);
        Test(canvas, screen);
        Assistant(world, canvas, screen);
        Settings(canvas, screen);

        SceneObject bank = Chip(canvas, BankName, new Vector2(170f, 72f), new Vector2(655f, SideRowY), MoneyType.Coin);
        screen.coinAmountPlay = Value(bank, new Vector2(170f, 72f), Theme.BodySize, Theme.Coin);
    }

    /// <summary>
    /// Each look has its own diamond label, so a change of balance has to reach both diamondAmount
    /// and diamondAmountOff or the hidden look goes stale.
    /// </summary>
    private static void Cash(SceneObject canvas, MainScene screen)
    {
        SceneObject cash = Ui.Rect(CashName, canvas, CashSize, new Vector2(460f, BarY), Vector2.Zero);
        Ui.Panel(cash, Theme.Toast);

        // The looks let touches through to the panel on the root, so a press lands on the same
        // object whichever look shows.
        SceneObject on = Look(cash, MainUi.OnLookName, Theme.Primary);
        MainUi.Icon(on, ResourceManager.GetMoneyIcon(MoneyType.Diamond), new Vector2(48f, 48f), new Vector2(-CashSize.X / 2f + 34f, 0f));
        // The label is 180 wide and centred at 28, so it starts at -62, just right of the icon's
        // edge at -67. Diamonds sit above the cash value.
        screen.diamondAmount = Ui.Label(Ui.Rect(DiamondsName, on, new Vector2(CashSize.X - 70f, 36f), new Vector2(28f, -17f)), Theme.CaptionSize, Theme.InkOnDark, Alignment.MiddleLeft);
        screen.moneyAmount = Ui.Label(Ui.Rect(MoneyName, on, new Vector2(CashSize.X - 70f, 40f), new Vector2(28f, 17f)), Theme.BodySize, Theme.Lamp, Alignment.MiddleLeft);

        SceneObject off = Look(cash, MainUi.OffLookName, Theme.Toast);
        MainUi.Icon(off, ResourceManager.GetMoneyIcon(MoneyType.Diamond), new Vector2(48f, 48f), new Vector2(-CashSize.X / 2f + 34f, 0f));
        screen.diamondAmountOff = Ui.Label(Ui.Rect(DiamondsName, off, new Vector2(CashSize.X - 70f, 60f), new Vector2(28f, 0f)), Theme.HeadingSize, Theme.Diamond, Alignment.MiddleLeft);

        Toggle toggle = cash.AddComponent<Toggle>();
        toggle.OnLook = on;
        toggle.OffLook = off;
        screen.toggleCash = toggle;

        // A sibling of the cash entry rather than its child, so it pulses without scaling the
        // entry. It is 8 wider on each side.
        SceneObject guide = Ui.Rect(CashGuideName, canvas, CashSize + new Vector2(16f, 16f), new Vector2(460f, BarY), Vector2.Zero);
        Image ring = guide.AddComponent<Image>();
        ring.Sprite = MainScreenArt.Ring();
        ring.Type = ImageType.Sliced;
        // The ring covers the whole entry, so it must not take the presses meant for the toggle
        // beneath.
        ring.RaycastTarget = false;
        // Naming the default state lets the loop run without a call to play it, once the guide is
        // active.
        MainUi.Pulse(guide, PulseState, 1.06f, 1f, loop: true).DefaultState = PulseState;
        guide.SetActive(false);
        screen.cashGuide = guide;
    }

    private static void Invite(SceneObject canvas, MainScene screen)
    {
        SceneObject invite = Ui.Rect(InviteName, canvas, new Vector2(140f, 80f), new Vector2(665f, BarY), Vector2.Zero);
        Ui.Panel(invite, Theme.Accent);
        Ui.Localize(Ui.Text(MainUi.TextName, invite, Theme.BodySize, Theme.InkOnDark), InviteText);
        screen.buttonInvite = invite.AddComponent<Button>();
        // Hidden at build; the screen shows it through buttonInvite.
        invite.SetActive(false);
    }

    private static void Test(SceneObject canvas, MainScene screen)
    {
        SceneObject panel = Ui.Rect(TestName, canvas, new Vector2(130f, 40f), new Vector2(85f, 128f), Vector2.Zero);
        SceneObject upgrade = Ui.Fill(TestUpgradeName, panel);
        Ui.Panel(upgrade, Theme.Alert);
        Ui.Localize(Ui.Text(MainUi.TextName, upgrade, Theme.SmallSize, Theme.InkOnDark), TestUpgradeText);
        screen.buttonTestUpgrade = upgrade.AddComponent<Button>();
        // The whole panel is switched, not the button inside it, which is why the screen also gets
        // testRoot.
        panel.SetActive(false);
        screen.testRoot = panel;
    }

    // Left of the earnings figure, clear of the invite button and the test panel.
    private static void Settings(SceneObject canvas, MainScene screen)
    {
        // Spans y 152 to 216, leaving 4 below the test panel's lower edge at 148.
        SceneObject button = Ui.Rect(SettingsName, canvas, new Vector2(64f, 64f), new Vector2(42f, 184f), Vector2.Zero);
        Ui.Panel(button, Theme.Toast);
        MainUi.Icon(button, MainScreenArt.Gear(), new Vector2(52f, 52f), Vector2.Zero);
        screen.buttonSettings = button.AddComponent<Button>();
    }

    private static void Assistant(World world, SceneObject canvas, MainScene screen)
    {
        SceneObject button = Ui.Rect(AssistantName, canvas, new Vector2(150f, 150f), new Vector2(95f, SideRowY), Vector2.Zero);
        Ui.Panel(button, Theme.Panel);
        Engine.Rendering.Sprite? head = world.Resources.Load<Engine.Rendering.Sprite>(ResourceDefine.SpritePath("head_1"));
        MainUi.Icon(button, head, new Vector2(104f, 104f), new Vector2(0f, -16f));
        SceneObject title = Ui.Rect(TitleName, button, new Vector2(150f, 40f), new Vector2(0f, 52f));
        Ui.Panel(title, Theme.Accent, catchesTouches: false);
        screen.assistantTitle = Ui.Label(title, Theme.SmallSize, Theme.InkOnDark);
        // The text is looked up once here instead of through Ui.Localize, so the language data
        // must be available when the screen is built.
        screen.assistantTitle.Text = LanguageData.Instance.GetText(AssistantText);
        Button press = button.AddComponent<Button>();
        // Locked until an assistant is unlocked: grey and deaf.
        press.Interactable = false;
        Korvel.UIHelper.SetGray(button, true, pass: true);
        screen.buttonAssistant = press;
        screen.assistantTag = button;
        screen.assistantAnimator = MainUi.Pulse(button, MainScene.AssistantIdleState, 1.05f, 1.2f, loop: true);
    }

    private static SceneObject Chip(SceneObject canvas, string name, Vector2 size, Vector2 position, MoneyType icon)
    {
        SceneObject chip = Ui.Rect(name, canvas, size, position, Vector2.Zero);
        Ui.Panel(chip, Theme.Toast, catchesTouches: false);
        // Icon size and inset follow the height: a 290 by 80 chip gets a 48 icon centred at -109,
        // 12 from the left edge.
        MainUi.Icon(chip, ResourceManager.GetMoneyIcon(icon), new Vector2(size.Y * 0.6f, size.Y * 0.6f), new Vector2(-size.X / 2f + size.Y * 0.45f, 0f));
        return chip;
    }

    /// <summary>
    /// The width left after a square for the icon: for 290 by 80, 210 wide and centred at 32, so
    /// text starts at -73, 12 past the icon, and ends 8 before the right edge.
    /// </summary>
    private static Label Value(SceneObject chip, Vector2 size, int fontSize, Engine.Rendering.Color32 color) =>
        Ui.Label(Ui.Rect(MainUi.ValueName, chip, new Vector2(size.X - size.Y, size.Y), new Vector2(size.Y / 2f - 8f, 0f)), fontSize, color, Alignment.MiddleLeft);

    private static SceneObject Look(SceneObject parent, string name, Engine.Rendering.Color32 color)
    {
        SceneObject look = Ui.Rect(name, parent, CashSize, Vector2.Zero);
        Ui.Panel(look, color, catchesTouches: false);
        return look;
    }
}
