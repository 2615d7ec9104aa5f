/*
 * Checks how DialogManager builds, stacks, hides and reuses dialogs, and how one dimming layer and
 * the board's touch switch follow them. DialogFixture supplies a world whose dialogs write their
 * hook calls to a journal, so tests compare whole call sequences as one string. Stacking is read
 * from the order of the manager's children, where a later child lies in front. Tests that need an
 * unusual template register it themselves before opening the dialog.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Content;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Tests.Presentation;

public class DialogManagerTests
{
    [Fact]
    public void The_first_opening_builds_the_dialog_once_and_runs_init_then_pop_with_the_same_arguments()
    {
        using var f = new DialogFixture(DialogID.Upgrade);

        f.Manager.PopDialog(DialogID.Upgrade, [7]);
        f.Manager.HideDialog(DialogID.Upgrade);
        // Reopening after a hide reuses the built dialog: OnInit does not run again, while OnPop
        // gets the new argument 3 in place of 7.
        f.Manager.PopDialog(DialogID.Upgrade, [3]);

        Assert.Equal("Upgrade.OnInit(7) Upgrade.OnPop(7) Upgrade.OnHide() Upgrade.OnPop(3)", f.Journal.ToString());
        Assert.Equal(1, f.Builds[DialogID.Upgrade]);
        Dialog dialog = f.Manager.GetDialog(DialogID.Upgrade)!;
        Assert.Same(f.Manager.SceneObject, dialog.SceneObject.Parent);
        Assert.True(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_dimming_layer_lies_beneath_the_top_dialog_and_goes_with_the_last_one()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Reward);

        f.Manager.PopDialog(DialogID.Shop);
        Assert.Equal("Color Mask < ShopDialog", f.ActiveOrder());

        // Opening a second dialog lifts the layer above the first one, so ShopDialog is dimmed
        // along with the screen.
        f.Manager.PopDialog(DialogID.Reward, [Types.MoneyType.Coin, 120.0, "Add_Box_3"]);
        Assert.Equal("ShopDialog < Color Mask < RewardDialog", f.ActiveOrder());
        Assert.Same(f.Manager.GetDialog(DialogID.Reward), f.Manager.TopDialog);

        // Hiding through the dialog itself must also inform the manager, or the layer would not
        // move back under ShopDialog.
        f.Manager.GetDialog(DialogID.Reward)!.Hide();
        Assert.Equal("Color Mask < ShopDialog", f.ActiveOrder());

        f.Manager.GetDialog(DialogID.Shop)!.Hide();
        Assert.Equal("", f.ActiveOrder());
        Assert.Empty(f.Manager.showingDialogs);
    }

    [Fact]
    public void A_closed_dialog_among_the_children_never_rises_above_the_dimming_layer()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Lucky, DialogID.Work);
        // Work is opened and closed first so that it stays behind as an inactive child, which the
        // placing of the layer has to allow for.
        f.Manager.PopDialog(DialogID.Work);
        f.Manager.HideDialog(DialogID.Work);

        f.Manager.PopDialog(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Lucky);

        // The whole child list is read here instead of ActiveOrder, because the closed WorkDialog
        // would not appear in the latter.
        IReadOnlyList<SceneObject> children = f.Manager.SceneObject.Children;
        Assert.Equal(["WorkDialog", "ShopDialog", "Color Mask", "LuckyDialog"], children.Select(c => c.Name));
    }

    [Fact]
    public void Closing_a_dialog_that_is_not_open_still_hides_it_and_runs_its_hide_hook()
    {
        using var f = new DialogFixture(DialogID.Mission);
        f.Manager.PopDialog(DialogID.Mission);
        Dialog mission = f.Manager.GetDialog(DialogID.Mission)!;
        // Emptying the list and switching the object on by hand gives a dialog that is visible
        // though the manager does not count it as open.
        f.Manager.showingDialogs.Clear();
        mission.SceneObject.SetActive(true);

        f.Manager.HideDialog(DialogID.Mission);

        Assert.False(mission.SceneObject.ActiveSelf);
        Assert.EndsWith("Mission.OnHide()", f.Journal.ToString());
        Assert.False(f.Mask.ActiveSelf);
    }

    [Fact]
    public void Hiding_all_dialogs_closes_each_in_opening_order_and_clears_the_layer()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Lucky, DialogID.Work);
        f.Manager.PopDialog(DialogID.Work);
        f.Manager.PopDialog(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Lucky);
        // Dropping the lines from the openings leaves only the hide calls to compare. They are
        // expected in opening order, not from the top down.
        f.Journal.Lines.Clear();

        f.Manager.HideAllDialog();

        Assert.Equal("Work.OnHide() Shop.OnHide() Lucky.OnHide()", f.Journal.ToString());
        Assert.Empty(f.Manager.showingDialogs);
        Assert.Equal("", f.ActiveOrder());
    }

    [Fact]
    public void A_dialog_opened_again_while_open_moves_to_the_top_and_one_closing_ends_it()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Reward);
        f.Manager.PopDialog(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Reward);

        // Shop is already in the list, so reopening must move its entry and not add another. The
        // count stays at 2, and a single HideDialog is then enough to close it.
        f.Manager.PopDialog(DialogID.Shop);
        Assert.Equal("RewardDialog < Color Mask < ShopDialog", f.ActiveOrder());
        Assert.Equal(2, f.Manager.showingDialogs.Count);

        f.Manager.HideDialog(DialogID.Shop);
        Assert.Equal("Color Mask < RewardDialog", f.ActiveOrder());

        f.Manager.HideDialog(DialogID.Reward);
        Assert.False(f.Mask.ActiveSelf);
        Assert.Empty(f.Manager.showingDialogs);
        // Each opening fills the dialog anew, so the later call's arguments show.
        Assert.Equal("Shop.OnInit() Shop.OnPop() Reward.OnInit() Reward.OnPop() Shop.OnPop() Shop.OnHide() Reward.OnHide()", f.Journal.ToString());
    }

    [Theory]
    [InlineData(DialogID.Loading)]
    public void A_dialog_without_a_template_is_logged_and_nothing_opens(DialogID id)
    {
        // Only Shop gets a template, so opening the other identifier has to fail while Shop stays
        // open and on top.
        using var f = new DialogFixture(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Shop);
        using (var log = new LogCapture())
        {
            f.Manager.PopDialog(id);
            Assert.Contains(log.Lines, line => line.Contains(DialogPath.GetPath(id)));
        }

        Assert.Equal([f.Manager.GetDialog(DialogID.Shop)!], f.Manager.showingDialogs);
        Assert.Null(f.Manager.GetDialog(id));
        Assert.Equal("Color Mask < ShopDialog", f.ActiveOrder());
        // Nothing is asserted after this: the two frames only have to pass without an exception.
        f.Host.Step(2);
    }

    [Fact]
    public void A_template_without_a_dialog_on_it_opens_nothing()
    {
        using var f = new DialogFixture();
        // The template yields a plain object with no Dialog component. The empty order afterwards
        // shows that neither this object nor the dimming layer was left active.
        f.Host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Work), () => new SceneObject("WorkDialog", rect: true));

        f.Manager.PopDialog(DialogID.Work);

        Assert.Empty(f.Manager.showingDialogs);
        Assert.Equal("", f.ActiveOrder());
    }

    [Fact]
    public void Esc_closes_only_the_top_dialog()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Reward);
        f.Manager.PopDialog(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Reward);

        f.Host.Key("ESC");
        Assert.Equal("Color Mask < ShopDialog", f.ActiveOrder());

        // The first of these two presses closes Shop; the second finds nothing open and must do
        // nothing.
        f.Host.Key("ESC");
        f.Host.Key("ESC");
        Assert.Equal("", f.ActiveOrder());
    }

    [Fact]
    public void While_any_dialog_is_open_the_board_takes_no_drags()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Lucky);
        TouchController2D touch = TouchController2D.Instance;
        // Touch is switched on and checked first, since otherwise the checks for disabled touch
        // below would pass without the dialogs having any effect.
        touch.TryOpenTouch();
        Assert.True(touch.IsTouchEnabled);

        f.Manager.PopDialog(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Lucky);
        Assert.False(touch.IsTouchEnabled);
        // Closing one of two dialogs must not give the board its touches back; only closing the
        // last one does.
        f.Manager.HideDialog(DialogID.Shop);
        Assert.False(touch.IsTouchEnabled);
        f.Manager.HideDialog(DialogID.Lucky);
        Assert.True(touch.IsTouchEnabled);
    }

    [Fact]
    public void While_a_dialog_is_open_the_dimming_layer_takes_the_touches_meant_for_the_screen_beneath()
    {
        using var f = new DialogFixture(DialogID.Shop);
        var screen = new SceneObject("Screen", rect: true);
        screen.AddComponent<Canvas>();
        var buy = new SceneObject("Buy", screen, rect: true);
        buy.AddComponent<Image>();
        int clicks = 0;
        buy.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // A frame runs before the button's centre is read, so that the position clicked is the
        // laid-out one.
        f.Host.Step();
        Vector2 at = buy.RectTransform!.WorldRect.Center;

        f.Manager.PopDialog(DialogID.Shop);
        // The same point is clicked twice, once with the dialog open and once after it is hidden.
        // A count of 1 means the first click was caught and the second got through.
        f.Host.Click(at.X, at.Y);
        f.Manager.HideDialog(DialogID.Shop);
        f.Host.Click(at.X, at.Y);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_close_button_of_a_framed_dialog_closes_it_through_its_own_hide()
    {
        using var f = new DialogFixture();
        // The fixture's own dialogs have no frame, so this test registers a template made by
        // DialogFrame, which has a close button. The journal is set inside the template so that
        // the dialog shown writes to the fixture's list.
        f.Host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Work), () =>
        {
            RecordingDialog framed = DialogFrame.Build<RecordingDialog>(DialogID.Work, "Work", new Vector2(640, 900));
            framed.journal = f.Journal;
            return framed.SceneObject;
        });
        f.Manager.PopDialog(DialogID.Work);
        f.Host.Step();
        // The button is found by its path from the dialog's root, window first and then close
        // button, and is clicked at its centre like a player's touch.
        Vector2 close = f.Manager.TopDialog!.SceneObject.Find(DialogFrame.WindowName + "/" + DialogFrame.CloseName)!.RectTransform!.WorldRect.Center;

        f.Host.Click(close.X, close.Y);

        Assert.Equal("Work.OnInit() Work.OnPop() Work.OnHide()", f.Journal.ToString());
        Assert.Empty(f.Manager.showingDialogs);
    }

    [Fact]
    public void A_dialog_destroyed_by_its_own_code_is_made_afresh_on_the_next_opening()
    {
        using var f = new DialogFixture(DialogID.Shop, DialogID.Lucky);
        f.Manager.PopDialog(DialogID.Shop);
        f.Manager.PopDialog(DialogID.Lucky);
        Dialog lucky = f.Manager.GetDialog(DialogID.Lucky)!;
        // Destroying the object goes round Hide, so the manager gets no call that Lucky has
        // closed. The step lets the destruction take effect.
        SceneObject.Destroy(lucky.SceneObject);
        f.Host.Step();

        f.Manager.HideDialog(DialogID.Shop);
        // Shop was the last living dialog, so the destroyed Lucky must not keep the layer up.
        Assert.False(f.Mask.ActiveSelf);
        f.Manager.PopDialog(DialogID.Lucky);

        Assert.NotSame(lucky, f.Manager.GetDialog(DialogID.Lucky));
        // Exactly one child of this name shows that the old object is gone and that one new dialog
        // took its place.
        Assert.Single(f.Manager.SceneObject.Children, c => c.Name == "LuckyDialog");
        Assert.Equal("Color Mask < LuckyDialog", f.ActiveOrder());
    }

    [Fact]
    public void After_a_scene_change_a_new_manager_builds_each_dialog_again()
    {
        using var f = new DialogFixture(DialogID.Shop);
        // An empty scene is enough, since loading it is what takes the old manager away.
        f.Host.World.Scenes.Register("Main", _ => { });
        DialogManager first = f.Manager;
        first.PopDialog(DialogID.Shop);

        f.Host.World.Scenes.Load("Main");
        f.Host.Step(5);

        Assert.True(first.IsDestroyed);
        DialogManager second = f.Manager;
        Assert.NotSame(first, second);
        Assert.Null(second.GetDialog(DialogID.Shop));
        second.PopDialog(DialogID.Shop);
        // The journal belongs to the fixture and outlives both managers. OnInit appears twice
        // because the second manager starts without any built dialogs.
        Assert.Equal("Shop.OnInit() Shop.OnPop() Shop.OnInit() Shop.OnPop()", f.Journal.ToString());
    }

    [Fact]
    public void A_template_that_names_another_identifier_is_kept_under_the_one_it_was_opened_by()
    {
        using var f = new DialogFixture();
        f.Host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Offline), () =>
        {
            var root = new SceneObject("OfflineDialog", rect: true);
            // The dialog claims to be Reward though it is opened as Offline. If the manager filed
            // it under its own claim, the second opening would not find it and would build
            // another.
            root.AddComponent<RecordingDialog>().dialogID = DialogID.Reward;
            return root;
        });

        f.Manager.PopDialog(DialogID.Offline);
        Dialog offline = f.Manager.GetDialog(DialogID.Offline)!;
        offline.Hide();
        f.Manager.PopDialog(DialogID.Offline);

        Assert.Same(offline, f.Manager.TopDialog);
        Assert.Single(f.Manager.SceneObject.Children, c => c.Name == "OfflineDialog");
    }

    /// <summary>
    /// The path is the identifier's name between "Prefabs/Dialogs/" and "Dialog", so renaming an
    /// identifier also changes where its template is looked up.
    /// </summary>
    [Theory]
    [InlineData(DialogID.Accelerate, "Prefabs/Dialogs/AccelerateDialog")]
    [InlineData(DialogID.FreeCoins, "Prefabs/Dialogs/FreeCoinsDialog")]
    [InlineData(DialogID.Assistant, "Prefabs/Dialogs/AssistantDialog")]
    public void Dialog_paths_follow_the_identifier_name(DialogID id, string path) =>
        Assert.Equal(path, DialogPath.GetPath(id));
}
