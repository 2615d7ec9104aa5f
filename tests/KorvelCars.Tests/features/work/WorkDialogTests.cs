/*
 * Follows a job through the work dialog: idle rows, a running job, the moment it ends, collection
 * and a restart. Open shows the dialog in a FeatureWorld, clicks go through that world, and the
 * texts, banner and wallet are then compared. Time is moved by setting Host.Now, after which
 * either RefreshStatus and Redraw are called directly or the host is advanced so that the dialog
 * catches up. The restart test builds its own worlds on a SaveFile and disposes the first before
 * the second opens.
 */
using Engine.Rendering;
using KorvelCars.Features.Lottery;
using KorvelCars.Features.Work;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Work;

/// <summary>The work dialog on two jobs: "Wash", 30 minutes for 500 coins, and "Tow", 60 minutes for 8 diamonds.</summary>
public sealed class WorkDialogTests : IDisposable
{
    private readonly FeatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    private WorkDialog Open() => _w.Open<WorkDialog>(DialogID.Work);

    /// <summary>
    /// A button that cannot be pressed adds " off" after its caption, as in "[Work off]".
    /// </summary>
    private static string Row(WorkItem item) => $"{item.nameText!.Text} {item.durationText!.Text} {item.rewardText!.Text} [{item.buttonText!.Text}{(item.button!.Interactable ? "" : " off")}]";

    [Fact]
    public void The_rows_list_every_job_with_its_length_and_reward_and_each_can_start()
    {
        WorkDialog dialog = Open();

        Assert.Equal(["Wash {0} minutes +500 [Work]", "Tow {0} minutes +8 [Work]"],
            dialog.items.Select(Row).Select(r => r.Replace("30", "{0}").Replace("60", "{0}")));
        Assert.False(dialog.working!.ActiveSelf);
        Assert.Equal(WorkDialog.IdleBanner, dialog.banner!.Color);
    }

    [Theory]
    [InlineData(-1, WorkItem.WorkingCaption, "Wash...", "00:00:01", false)]
    [InlineData(0, WorkItem.ReceiveCaption, WorkDialog.ReceivableText, "00:00:00", false)]
    [InlineData(1, WorkItem.ReceiveCaption, WorkDialog.ReceivableText, "00:00:00", true)]
    public void At_the_end_of_a_job_the_row_the_status_and_the_red_tag_turn_one_after_the_other(int afterEnd, string caption, string state, string rest, bool tag)
    {
        WorkDialog dialog = Open();
        _w.Click(dialog.items[0].button);
        // The recorded start is the base for the times below, so they do not depend on how far the
        // clock moved during the click.
        DateTime start = MainService.Instance.mCurrentWork.GetRecord();
        Assert.Equal("00:29:59", TimeAfter(dialog, start.AddSeconds(1)));
        Assert.Equal("Wash...", dialog.stateText!.Text);

        _w.Host.Now = start.AddSeconds(1800 + afterEnd);
        // Only the clock was set and no frame ran, so the status and the row are refreshed by
        // hand.
        dialog.RefreshStatus();
        dialog.items[0].Redraw();

        Assert.Equal(caption, dialog.items[0].buttonText!.Text);
        Assert.Equal(state, dialog.stateText.Text);
        Assert.Equal(rest, dialog.restText!.Text);
        Assert.Equal(tag, MainService.Instance.HasWorkReward);
        // Four decimals still tell the two cases apart: 1799 / 1800 rounds to 0.9994, not to 1.
        Assert.Equal(afterEnd < 0 ? 1799f / 1800f : 1f, dialog.progress!.FillAmount, 4);
    }

    [Fact]
    public void While_a_job_runs_the_other_rows_are_off_and_tapping_them_keeps_the_banner()
    {
        WorkDialog dialog = Open();
        // With no job running, a tap on a row, away from its button, previews the banner of that
        // job.
        _w.Click(dialog.items[1].SceneObject);
        Assert.Same(KorvelCars.Presentation.ResourceManager.GetWorkBanner(1), dialog.banner!.Sprite);

        _w.Click(dialog.items[0].button);
        _w.Click(dialog.items[1].SceneObject);

        // Starting the first job put its banner up, and the later tap on the second row did not
        // change it.
        Assert.Same(KorvelCars.Presentation.ResourceManager.GetWorkBanner(0), dialog.banner.Sprite);
        Assert.Equal(Color32.White, dialog.banner.Color);
        Assert.Equal("Tow {0} minutes +8 [Work off]", Row(dialog.items[1]).Replace("60", "{0}"));
        // The last nine characters are the button part. It lacks " off", so the running row keeps
        // a pressable button.
        Assert.Equal("[Working]", Row(dialog.items[0])[^9..]);
        Assert.True(dialog.working!.ActiveSelf);
    }

    [Fact]
    public void A_finished_job_is_collected_from_its_row_at_the_multiplier_of_the_moment_and_the_rows_open_again()
    {
        WorkDialog dialog = Open();
        _w.Click(dialog.items[1].button);
        Assert.Equal(1002, MainService.Instance.mCurrentWork.id);
        _w.Host.Now = MainService.Instance.mCurrentWork.GetRecord().AddHours(2);
        // The level rises only after the job has started and run out. Level 13 gives a work
        // multiplier of 30, so 8 diamonds become 240.
        _w.Game.AtLevel(13);
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.LevelUpdate);
        // Lets game time pass so that the open dialog updates its row by itself.
        _w.Host.Advance(0.6);
        Assert.Equal(WorkItem.ReceiveCaption, dialog.items[1].buttonText!.Text);

        _w.Click(dialog.items[1].button);

        Assert.Equal(8 * 30, _w.Game.Wallet.Diamonds);
        Assert.Equal("Reward.OnPop(Diamond,240,Add_Work_1002)", _w.Game.Opened);
        Assert.All(dialog.items, item => Assert.Equal(WorkItem.WorkCaption, item.buttonText!.Text));
        Assert.All(dialog.items, item => Assert.True(item.button!.Interactable));
        Assert.False(dialog.working!.ActiveSelf);
    }

    [Fact]
    public void A_job_collected_after_a_restart_shows_ready_at_once()
    {
        using var save = new SaveFile();
        using (var first = new FeatureWorld(store: save.Open()))
        {
            WorkDialog dialog = first.Open<WorkDialog>(DialogID.Work);
            first.Click(dialog.items[0].button);
        }
        // Three hours is well past the 30 minutes of the saved job, so it is ready as soon as the
        // dialog opens.
        using var second = new FeatureWorld(store: save.Open(), now: RulesWorld.Noon.AddHours(3));
        WorkDialog again = second.Open<WorkDialog>(DialogID.Work);
        second.Host.Step();

        Assert.Equal(WorkItem.ReceiveCaption, again.items[0].buttonText!.Text);
        Assert.Equal(WorkDialog.ReceivableText, again.stateText!.Text);
        // A finished job still blocks the other row until it has been collected.
        Assert.False(again.items[1].button!.Interactable);
        second.Click(again.items[0].button);
        Assert.Equal("Reward.OnPop(Coin,500,Add_Work_1001)", second.Game.Opened);
    }

    /// <summary>
    /// Moves the world's clock and leaves it there, then refreshes the status and returns the
    /// remaining time as shown.
    /// </summary>
    private string TimeAfter(WorkDialog dialog, DateTime now)
    {
        _w.Host.Now = now;
        dialog.RefreshStatus();
        return dialog.restText!.Text;
    }
}
