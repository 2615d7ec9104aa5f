/*
 * Drives the main screen of a booted game with simulated clicks, keys and time, then reads the
 * scene's labels, toggles and tags. Tests that need the screen ready for input start from
 * Interactive, while those that time its periodic checks or cues boot a GameBoot and stop as soon
 * as the main screen is up. Services are reached through static instances, so a test sets a
 * service up after the boot and disposes of one game before starting another. Positions are fixed
 * screen coordinates and must follow the layout when it changes.
 */
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;
using KorvelCars.Scene;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;
using KorvelCars.Tests.Presentation;
using Types;

namespace KorvelCars.Tests.Scene;

public class MainSceneTests
{
    // The bottom bar's toggle centres with the middle one on (125 off, 250 on), and its height.
    private static readonly float[] BarX = [62.5f, 187.5f, 375f, 562.5f, 687.5f];
    private const float BarY = 1262f;

    /// <summary>
    /// Index 2 is left out because the middle toggle is on from the start; the speed-up test covers
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, DialogID.Lucky)]
    [InlineData(1, DialogID.Mission)]
    [InlineData(3, DialogID.Work)]
    [InlineData(4, DialogID.Shop)]
    public void A_toggle_of_the_bar_opens_its_dialog_and_widens_while_the_others_shift(int index, DialogID dialog)
    {
        using var game = Interactive();
        game.StandIn(dialog);

        game.Host.Click(BarX[index], BarY);
        game.Host.Step();

        Assert.Equal(dialog, game.TopDialog);
        MainScene main = game.Main;
        Assert.True(main.toggles[index].IsOn);
        Assert.False(main.toggles[MainBottomBar.StartsOn].IsOn);
        Assert.Equal(250f, main.toggles[index].SceneObject.RectTransform!.Size.X, 3);
        // The bar is 750 wide and centred on 0, so its left edge is -375. The toggles left of the
        // chosen one are 125 each, and half its own 250 is added: index 3 gives -375 + 375 + 125 =
        // 125.
        Assert.Equal(-375f + 125f * index + 125f, main.toggles[index].SceneObject.RectTransform!.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_speed_up_toggle_opens_its_dialog_only_while_no_speed_up_runs(bool running, bool opens)
    {
        using var game = Interactive();
        game.StandIn(DialogID.Accelerate);
        if (running)
        {
            PlayService.Instance.RunAcceleration(120);
        }

        // The middle toggle is already on here, so this click changes no selection and the dialog
        // has to open from the click itself.
        game.Host.Click(BarX[2], BarY);

        Assert.Equal(opens ? DialogID.Accelerate : null, game.TopDialog);
    }

    [Fact]
    public void Clicking_the_toggle_that_is_on_opens_its_dialog_again_after_it_was_closed()
    {
        using var game = Interactive();
        game.StandIn(DialogID.Shop);
        game.Host.Click(BarX[4], BarY);
        // Escape closes the dialog but leaves the shop toggle on and wide, which is the state the
        // second click needs.
        game.Host.Key("ESC");
        Assert.Null(game.TopDialog);

        // With the last toggle on, four narrow ones take 4 × 125 = 500 and the wide one spans 500
        // to 750, so its centre has moved from 687.5 to 625.
        game.Host.Click(625f, BarY);

        Assert.Equal(DialogID.Shop, game.TopDialog);
    }

    [Fact]
    public void Coins_and_diamonds_redraw_on_their_events_and_the_window_title_follows_the_coins()
    {
        using var game = Interactive();
        MainScene main = game.Main;
        // Kept to show that the figure has not moved in the moment after the event.
        string before = main.coinAmount!.Text;

        ItemService.Instance.AddCoins(234000, notify: true);
        ItemService.Instance.AddDiamonds(150000, "Add_Test", notify: true);

        // The title names the balance at once; the figure rolls there.
        Assert.Equal("KorvelCars — 1.2M coins", WindowShell.For(game.World).Title);
        Assert.Equal(before, main.coinAmount.Text);
        // The extra 0.05 seconds carries the clock just past the end of the roll, so the final
        // text is read and not a figure on the way.
        game.Host.Advance(RollingFigure.RollSeconds + 0.05);
        Assert.Equal("1.2M", main.coinAmount.Text);
        Assert.Equal("1.2M", main.coinAmountPlay!.Text);
        Assert.Equal("KorvelCars — 1.2M coins", WindowShell.For(game.World).Title);
        Assert.Equal("150000", main.diamondAmount!.Text);
        Assert.Equal("150000", main.diamondAmountOff!.Text);
        Assert.Equal("$1.000", main.moneyAmount!.Text);
        // The dollar text is still worked out while signed out, 150000 diamonds giving $1.000; it
        // is the object that stays hidden.
        Assert.False(main.moneyAmount.SceneObject.ActiveSelf, "a dollar value shows while signed out");
        Assert.Equal(MainScene.EarnState, main.earnAnimator!.CurrentState);
    }

    /// <summary>
    /// The rate is 150000 diamonds to the dollar, so 75000 gives $0.500 and 1234567 gives 8.2304…,
    /// shown as $8.230. The sums work because a fresh game starts with no diamonds. The text is
    /// read without a step, so it has to change within the event.
    /// </summary>
    [Theory]
    [InlineData(0, "$0.000")]
    [InlineData(75000, "$0.500")]
    [InlineData(150000, "$1.000")]
    [InlineData(1234567, "$8.230")]
    public void The_cash_value_is_the_diamonds_over_the_exchange_rate_with_three_decimals(double diamonds, string money)
    {
        using var game = Interactive();
        ItemService.Instance.AddDiamonds(diamonds, "Add_Test", notify: true);
        Assert.Equal(money, game.Main.moneyAmount!.Text);
    }

    [Fact]
    public void Work_and_mission_tags_follow_their_rules_every_five_seconds_and_any_tag_at_once_on_its_event()
    {
        // The test stops as soon as the main screen is up, because the waits below are counted
        // from the start of its five-second check.
        using var game = new GameBoot();
        game.StepUntilMain();
        MainScene main = game.Main;
        bool reward = false;
        // The three rules share one local flag, so flipping it changes what they answer without
        // touching a tag. A tag then changes only when the screen asks its rule again.
        main.redTagRules[(int)RedTagID.Work] = () => reward;
        main.redTagRules[(int)RedTagID.Mission] = () => reward;
        main.redTagRules[(int)RedTagID.Lucky] = () => reward;
        // The wheel's own rule lit its tag when the screen came up (a new day's spins are waiting).
        main.RefreshRedTag(RedTagID.Lucky);
        // Raised only after the wheel's tag has been refreshed to off, so a light seen there later
        // must come from its event.
        reward = true;

        // 4.8 seconds falls short of the first check and the next 0.3 reaches 5.1, just past it.
        // The further 10 seconds cover two more checks and still leave the wheel's tag dark, as it
        // is not on the timer.
        game.Host.Advance(4.8);
        Assert.False(Tagged(main.workTag!));
        game.Host.Advance(0.3);
        Assert.True(Tagged(main.workTag!));
        Assert.True(Tagged(main.missionTag!));
        game.Host.Advance(10);
        Assert.False(Tagged(main.luckyTag!));

        NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Lucky]);
        Assert.True(Tagged(main.luckyTag!));

        reward = false;
        // More than one full period, so a check falls inside it. The work tag goes out, while the
        // wheel's stays lit because no event asked its rule again.
        game.Host.Advance(5.1);
        Assert.False(Tagged(main.workTag!));
        Assert.True(Tagged(main.luckyTag!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Signed_out_no_cash_out_cue_shows_no_ring_no_exchange_notice_and_no_dollar_value(bool entrySwitch)
    {
        using var game = new GameBoot();
        // Set before stepping, so the main screen comes up with the switch already in place.
        PomoSDK.Instance.EntrySwitch = entrySwitch;
        game.StepUntilMain();
        NotificationCenter.Instance.Emit(NoticeEvent.GuidePassed);

        game.Host.Advance(31);

        Assert.False(MessageManager.Instance.noticePanel!.ActiveSelf, "an exchange notice showed");
        Assert.False(game.Main.cashGuide!.ActiveSelf, "the cash-out ring showed");
        // Checked through the hierarchy, so the value counts as hidden whether it or a parent is
        // switched off.
        Assert.False(game.Main.moneyAmount!.SceneObject.ActiveInHierarchy, "a dollar value showed");
    }

    [Fact]
    public void The_exchange_notice_masks_all_but_the_last_four_letters_of_the_name()
    {
        using var game = new GameBoot();
        game.StepUntilMain();
        MessageManager messages = MessageManager.Instance;

        game.Main.PopExchangeNotice();
        game.Host.Step();

        Assert.True(messages.noticePanel!.ActiveSelf);
        string notice = messages.textNotice!.Text;
        Assert.EndsWith(" exchanged $5", notice, StringComparison.Ordinal);
        // Cuts the fixed ending off so that just the masked name is left. For ******ab12 the
        // checks below expect six stars followed by four characters that are not stars.
        string name = notice[..^" exchanged $5".Length];
        Assert.Equal(new string('*', name.Length - 4), name[..^4]);
        Assert.DoesNotContain('*', name[^4..]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cash_out_and_invite_open_nothing_while_the_player_is_signed_out(bool entrySwitch)
    {
        using var game = Interactive();
        game.StandIn(DialogID.Cash);
        PomoSDK.Instance.EntrySwitch = entrySwitch;

        // The handlers are called directly, so the result does not depend on whether their buttons
        // can be clicked. The click after them goes through the real top bar, and toggleCash must
        // then be on exactly when the entry switch is.
        game.Main.OnClickCash();
        game.Main.OnClickInvite();
        game.Host.Click(460f, MainTopBar.BarY);

        Assert.Null(game.TopDialog);
        Assert.Equal(entrySwitch, game.Main.toggleCash!.IsOn);
    }

    [Fact]
    public void The_test_panel_shows_only_in_test_mode_and_its_upgrade_raises_the_level_with_a_toast()
    {
        // The block disposes of the plain game before the test-mode one boots, as both would use
        // the same static services.
        using (var plain = Interactive())
        {
            Assert.False(plain.Main.testRoot!.ActiveSelf);
        }
        using var game = new GameBoot(testMode: true);
        game.Host.Click(375, 1080);
        game.StepUntilInteractive();
        MainScene main = game.Main;
        Assert.True(main.testRoot!.ActiveSelf);
        int levelUpdates = 0;
        // Registered before the click and counted, so an upgrade that announced itself twice would
        // fail too.
        NotificationCenter.Instance.On(NoticeEvent.LevelUpdate, _ => levelUpdates++);
        int before = PlayerService.Instance.Level;

        game.Host.Click(85f, 128f);

        Assert.Equal(before + 1, PlayerService.Instance.Level);
        Assert.Equal(1, levelUpdates);
        Assert.Equal($"Level {before + 1}!", MessageManager.Instance.currentMessage!.Text);
    }

    [Fact]
    public void The_exchange_notice_runs_clear_of_the_balances_the_test_panel_and_the_info_row()
    {
        using var game = new GameBoot(testMode: true);
        game.Host.Click(375, 1080);
        game.StepUntilInteractive();
        MainScene main = game.Main;
        PlayController board = PlayController.Instance!;
        // Switched on by hand so that the speed-up display is part of the layout being measured.
        board.inSpeedup!.SetActive(true);
        MessageManager.Instance.PopNotice("******ab12 exchange $5");
        game.Host.Step();

        Engine.Core.Rect notice = MessageManager.Instance.noticePanel!.RectTransform!.WorldRect;
        // Several entries are parents of a text, so the frame around the figure has to stay clear
        // as well as the figure.
        Engine.Core.SceneObject[] hud =
        [
            main.coinAmount!.SceneObject.Parent!, main.toggleCash!.SceneObject, main.cashGuide!, main.testRoot!,
            board.totalEarnSpeed!.SceneObject.Parent!, board.inSpeedup, board.effectiveValue!.SceneObject.Parent!,
        ];
        foreach (Engine.Core.SceneObject part in hud)
        {
            Engine.Core.Rect overlap = notice.Intersect(part.RectTransform!.WorldRect);
            // An overlap with no area passes, so the notice may touch the edge of a part but not
            // cover it.
            Assert.True(overlap.Width * overlap.Height == 0f, $"the notice covers {part.Path}");
        }
    }

    [Fact]
    public void The_test_upgrade_stops_at_the_top_level()
    {
        using var game = Interactive();
        PlayerService.Instance.Level = 25;
        // Called directly because the test panel is hidden outside test mode. Level 25 is the top,
        // so the level must stay as it is.
        game.Main.OnClickTestUpgrade();
        Assert.Equal(25, PlayerService.Instance.Level);
    }

    [Fact]
    public void The_assistant_button_stays_grey_and_deaf_until_an_assistant_is_unlocked_then_wakes_once()
    {
        using var game = Interactive();
        MainScene main = game.Main;
        bool unlocked = false;
        // Replaces the unlock rule with a local flag. The button follows it at the next periodic
        // check, hence the 5.1 second waits.
        main.assistantUnlocked = () => unlocked;
        game.Host.Advance(5.1);
        Assert.False(main.buttonAssistant!.Interactable);
        Assert.Equal(MainTopBar.AssistantText, main.assistantTitle!.Text);

        unlocked = true;
        game.Host.Advance(5.1);

        Assert.True(main.buttonAssistant.Interactable);
        Assert.Equal(MainScene.AssistantTitleUnlocked, main.assistantTitle.Text);
        Assert.Equal(MainScene.AssistantIdleState, main.assistantAnimator!.CurrentState);
    }

    /// <summary>
    /// Boots a game and runs it until the main screen takes input. The time is marked as synced
    /// between the boot and the first step, so start-up already finds it so. The caller owns the
    /// game and must dispose of it.
    /// </summary>
    private static GameBoot Interactive()
    {
        var game = new GameBoot();
        PomoSDK.Instance.timeSynced = true;
        game.StepUntilInteractive();
        return game;
    }

    /// <summary>
    /// A tag that was never added and one that is switched off both count as not tagged.
    /// </summary>
    private static bool Tagged(Engine.Core.SceneObject button) => button.FindChild(RedTag.Name) is { ActiveSelf: true };
}
