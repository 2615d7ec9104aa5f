/*
 * Checks MessageManager's three kinds of message: toasts that pop up and fade, notices that queue
 * for a banner, and a confirmation panel with a callback. Tests post a message, move the headless
 * clock by frames or seconds, and then look at the state of the manager and its items. Times are
 * chosen to fall between changes, so that a frame more or less does not alter the result. Others
 * cover layering, touches, teardown and scene loads.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Content;
using KorvelCars.Presentation;

namespace KorvelCars.Tests.Presentation;

public class MessageManagerTests
{

    private static MessageItem Toast(string text)
    {
        // Relies on PopMessage setting currentMessage before it returns, so the toast can be had
        // without stepping a frame.
        MessageManager.Instance.PopMessage(text);
        return MessageManager.Instance.currentMessage!;
    }

    [Fact]
    public void Three_toasts_within_a_second_keep_the_newest_two_and_each_ends_on_its_own_time()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageItem first = Toast("Coins are not enought!");
        host.Advance(0.5);
        MessageItem second = Toast("The road is jammed");
        host.Advance(0.4);
        MessageItem third = Toast("Ads are not ready");
        // The toasts start at 0, 0.5 and 0.9 seconds. The third pushes the second into its way out
        // and ends the first, though the first has not lived its full time.
        host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(MessageItem.OutState, second.Motion);
        Assert.Equal(MessageItem.PopState, third.Motion);
        // Posted by its key, shown in the player's language.
        Assert.Equal("The video isn't ready yet", third.Text);

        // A toast lives about 1.5 seconds. After this the second is some 1.4 seconds old and still
        // there; 0.2 more ends it, while the third, at about 1.2, needs the last 0.35.
        host.Advance(1.0);
        Assert.False(second.IsDestroyed);
        host.Advance(0.2);
        Assert.True(second.IsDestroyed);
        Assert.False(third.IsDestroyed);
        host.Advance(0.35);
        Assert.True(third.IsDestroyed);
        Assert.Null(MessageManager.Instance.currentMessage);
    }

    [Fact]
    public void The_notice_banner_lies_under_the_dialogs_while_the_toasts_and_the_confirmation_stay_above_them()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageManager m = MessageManager.Instance;
        static int Layer(SceneObject part) => part.GetComponentInParent<Canvas>()!.SortOrder;
        int dialogs = Layer(DialogManager.Instance.SceneObject);

        // InRange includes both ends, so the 1 added and taken away put the banner strictly
        // between the screen and the dialogs.
        Assert.InRange(Layer(m.noticePanel!), Layers.Screen + 1, dialogs - 1);
        Assert.True(Layer(m.messagePanel!) > dialogs, "toasts hide under dialogs");
        Assert.True(Layer(m.confirmPanel!) > dialogs, "the confirmation hides under dialogs");
    }

    /// <summary>
    /// At 60 frames a second the fade runs from frame 60 to frame 90: frame 75 leaves 15 of 30, or
    /// 0.5, and frame 87 leaves 3 of 30, or 0.1.
    /// </summary>
    [Theory]
    [InlineData(30, 1.0f)]
    [InlineData(59, 1.0f)]
    [InlineData(75, 0.5f)]
    [InlineData(87, 0.1f)]
    public void A_toast_stays_opaque_until_its_last_half_second_then_fades_linearly(int frames, float alpha)
    {
        using HeadlessHost host = ContentHost.Start();
        MessageItem toast = Toast("Copied to the clipboard");

        host.Step(frames);

        // One frame of fading is about 0.033, so this tolerance is too narrow for a fade that is a
        // whole frame off.
        Assert.Equal(alpha, toast.Alpha, 0.03f);
    }

    [Fact]
    public void Notices_show_one_after_another_for_two_seconds_each()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageManager m = MessageManager.Instance;
        m.PopNotice("Anna exchange 10$");
        m.PopNotice("Ben exchange 20$");
        m.PopNotice("Cleo exchange 50$");
        var seen = new List<string>();
        for (int second = 0; second < 7; second++)
        {
            // Sampling in the middle of each second keeps clear of the changes at 2, 4 and 6
            // seconds. The seventh sample finds the queue empty and the banner hidden.
            host.Advance(0.5);
            seen.Add(m.noticePanel!.ActiveSelf ? m.textNotice!.Text : "-");
            host.Advance(0.5);
        }

        Assert.Equal(
            ["Anna exchange 10$", "Anna exchange 10$", "Ben exchange 20$", "Ben exchange 20$", "Cleo exchange 50$", "Cleo exchange 50$", "-"],
            seen);
    }

    [Fact]
    public void The_confirm_button_closes_the_panel_and_runs_the_kept_action_the_close_button_only_closes()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageManager m = MessageManager.Instance;
        int confirmed = 0;
        m.PopConfirm("Leave the game?", "OK", () => confirmed++);
        host.Step();
        Assert.Equal("Leave the game?", m.textConfirm!.Text);
        Assert.Equal("OK", m.textButtonConfirm!.Text);

        Click(host, m.buttonConfirm!);
        Assert.False(m.confirmPanel!.ActiveSelf);
        Assert.Equal(1, confirmed);

        // The callback is still held after it has run, so it can be passed in again here.
        m.PopConfirm("Again?", "Yes", m.confirmCallback);
        host.Step();
        Click(host, m.buttonCloseConfirm!);
        Assert.False(m.confirmPanel.ActiveSelf);
        Assert.Equal(1, confirmed);

        // The close button neither ran nor dropped the callback, so a direct confirm still raises
        // the count to 2.
        m.OnClickConfirm();
        Assert.Equal(2, confirmed);
    }

    [Fact]
    public void A_toast_pops_up_where_its_template_places_it()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageManager m = MessageManager.Instance;

        MessageItem toast = Toast("Success!");

        // The toast is compared with the template it was copied from, so moving the template moves
        // the expected place with it.
        Assert.Equal(m.messgeItem!.SceneObject.RectTransform!.AnchoredPosition, toast.SceneObject.RectTransform!.AnchoredPosition);
        Assert.Equal(Korvel.UIHelper.DESIGN_SIZE.x / 2f, toast.SceneObject.RectTransform.WorldRect.Center.X, 0.01f);
    }

    [Fact]
    public void A_toast_pushed_out_during_its_pop_slides_up_at_full_size()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageItem first = Toast("Coins are not enought!");
        // Three frames in, the toast is still popping up, which is when the next one has to push
        // it out.
        host.Step(3);
        float poppedAt = first.SceneObject.RectTransform!.WorldRect.Center.Y;

        Toast("Diamonds are not enought!");
        host.Advance(0.5);

        // The interrupted pop must not leave the toast stuck at a partial scale.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        // Y grows downwards, so a smaller value means higher on the screen.
        Assert.True(first.SceneObject.RectTransform.WorldRect.Center.Y < poppedAt - 80f, "the older toast moved up out of the way");
    }

    [Fact]
    public void A_toast_lets_a_touch_through_to_the_button_beneath()
    {
        using HeadlessHost host = ContentHost.Start();
        var screen = new SceneObject("Screen", rect: true);
        screen.AddComponent<Canvas>();
        var buy = new SceneObject("Buy", screen, rect: true);
        // Stretched over the whole screen, the button lies under the toast wherever the template
        // places it.
        buy.RectTransform!.Stretch();
        buy.AddComponent<Image>();
        int clicks = 0;
        buy.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        MessageItem toast = Toast("There is no empty place!");
        host.Step(20);

        Vector2 at = toast.SceneObject.RectTransform!.WorldRect.Center;
        host.Click(at.X, at.Y);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_manager_being_torn_down_ignores_texts_and_a_fresh_one_takes_its_place()
    {
        using HeadlessHost host = ContentHost.Start();
        MessageManager old = MessageManager.Instance;
        // The object is destroyed at once, not at a later step, so the calls below reach a manager
        // that is already torn down.
        SceneObject.DestroyImmediate(old.SceneObject);

        old.PopMessage("late");
        old.PopNotice("late");

        Assert.True(old.panelDestroy);
        Assert.Null(old.currentMessage);
        Assert.Empty(old.noticeQueue);
        MessageManager fresh = MessageManager.Instance;
        Assert.NotSame(old, fresh);
        fresh.PopMessage("Success!");
        Assert.Equal("Success!", fresh.currentMessage!.Text);
    }

    [Fact]
    public void The_manager_and_its_toast_survive_a_scene_load()
    {
        using HeadlessHost host = ContentHost.Start();
        host.World.Scenes.Register("Main", _ => { });
        MessageItem toast = Toast("Success.");

        host.World.Scenes.Load("Main");
        // Five frames are far fewer than a toast's lifetime, so if it were gone the scene load
        // would be the cause.
        host.Step(5);

        Assert.False(toast.IsDestroyed);
        Assert.Same(toast, MessageManager.Instance.currentMessage);
    }

    /// <summary>
    /// Clicks through the host at the button's centre, so anything lying over the button would
    /// block it. Callers step a frame after opening the panel, before the position is read.
    /// </summary>
    private static void Click(HeadlessHost host, Button button)
    {
        Vector2 at = button.SceneObject.RectTransform!.WorldRect.Center;
        host.Click(at.X, at.Y);
    }
}
