/*
 * Drives the mission dialog through a headless game and compares its rows, check-in tiles, tags
 * and buttons with compact strings. A test prepares progress through the services or LocalCache,
 * calls Open, then presses controls and steps the host so that the dialog can react. The store
 * lives as long as the test object while the world in _game can be replaced, which is how Restart
 * moves to another day with the same save. Progress written straight to LocalCache is followed by
 * a Restart before the dialog is opened.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Missions;

/// <summary>The mission dialog on the rule tables (see <see cref="MissionRewardTests"/>), opened and pressed as a player would.</summary>
public sealed class MissionDialogTests : IDisposable
{
    private readonly Engine.Storage.MemoryKeyValueStore _store = new();
    private RulesWorld _game;

    public MissionDialogTests() => _game = new RulesWorld(_store);

    /// <summary>
    /// Ends whichever world is current; Restart has already disposed the earlier ones.
    /// </summary>
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so after a Restart it gives the service of the new world instead of
    /// one held from the old.
    /// </summary>
    private static MissionService Missions => MissionService.Instance;

    private MissionDialog Open()
    {
        // The dialog is fetched only after one step of the host. The cast result is taken as
        // non-null, so a dialog that did not open shows up as a null reference in the test.
        DialogManager.Instance.PopDialog(DialogID.Mission);
        _game.Host.Step();
        return (MissionDialog)DialogManager.Instance.GetDialog(DialogID.Mission)!;
    }

    private void Restart(DateTime now)
    {
        // The old world has to end before the next one starts, because both are reached through
        // the same static instances.
        _game.Dispose();
        _game = new RulesWorld(_store, now);
    }

    private void Press(Component? control)
    {
        // Clicks the middle of the control's world rectangle, so the press goes through the host's
        // input and not straight to a handler.
        Vector2 centre = control!.SceneObject.RectTransform!.WorldRect.Center;
        _game.Host.Click(centre.X, centre.Y);
    }

    // Rows top to bottom as "id:progress:button", the button in brackets when it cannot be pressed.
    private static string Rows(Dictionary<int, MissionItem> items) => string.Join(" ", items.Values
        .OrderBy(item => item.SceneObject.RectTransform!.AnchoredPosition.Y)
        .Select(item => $"{item.mission!.id}:{item.progressText!.Text}:{(item.receiveButton!.Interactable ? item.buttonText!.Text : "(" + item.buttonText!.Text + ")")}"));

    // Tiles as "x" ticked, "*" glowing, "." open.
    private static string Tiles(MissionDialog dialog) => string.Concat(dialog.dayItems.Select(day =>
        day.tick!.ActiveSelf ? "x" : day.glow!.ActiveSelf ? "*" : "."));

    [Fact]
    public void Finished_tasks_come_first_then_unfinished_then_collected()
    {
        MissionDialog dialog = Open();
        Assert.Equal("1001:1/1:Receive 1002:0/3:(Unfulfilled) 1003:0/8:(Unfulfilled) 1004:0/1:(Unfulfilled) 1011:0/2:(Unfulfilled)", Rows(dialog.dailyItems));

        // Collecting the login task also moves task 1011 from 0/2 to 1/2, because that one counts
        // the daily tasks collected today.
        dialog.dailyItems[RulesTables.LoginTask].OnClickReceive();
        for (int i = 0; i < 5; i++)
        {
            Missions.CountDailyOnce(DailyType.MergeTimes);
        }
        // The five merges were counted on the service, so the notice is sent here to make the open
        // dialog redraw its daily rows.
        NotificationCenter.Instance.Emit(NoticeEvent.MissionUpdate, [MissionType.Daily]);

        // Progress text is not capped at the target, hence 5/3, while the bar stops at 1.
        Assert.Equal("1002:5/3:Receive 1003:0/8:(Unfulfilled) 1004:0/1:(Unfulfilled) 1011:1/2:(Unfulfilled) 1001:1/1:(Received)", Rows(dialog.dailyItems));
        MissionItem merge = dialog.dailyItems[RulesTables.MergeTask];
        Assert.Equal(1f, merge.progressBar!.Value);
        Assert.Equal("Merge cars 3 times", merge.descText!.Text);
        Assert.Equal("+100", merge.rewardText!.Text);
        // The achievement rows are not made until their tab is opened.
        Assert.Empty(dialog.achieveItems);
    }

    [Fact]
    public void The_achievement_tab_makes_its_rows_sorted_and_the_tab_tags_follow_what_can_be_collected()
    {
        _game.AtLevel(3);
        // Collecting the login task leaves no daily task ready and brings achievement 2002 to 1/2.
        // Level 3 makes 2001 ready, so only the achievement tab should carry a tag.
        Missions.RewardMission(Array.Find(ConfigService.Instance.taskData!.propertys, t => t.id == RulesTables.LoginTask)!);
        MissionDialog dialog = Open();
        // A tag that was never created and one that is hidden both count as no tag.
        Assert.True(dialog.dailyTab!.OffLook!.FindChild(RedTag.Name) is null or { ActiveSelf: false });
        Assert.True(dialog.achieveTab!.OffLook!.FindChild(RedTag.Name) is { ActiveSelf: true });

        Press(dialog.achieveTab);

        Assert.True(dialog.achieveList!.SceneObject.ActiveSelf);
        Assert.False(dialog.dailyList!.SceneObject.ActiveSelf);
        Assert.Equal("2001:3/3:Receive 2002:1/2:(Unfulfilled)", Rows(dialog.achieveItems));
        dialog.achieveItems[RulesTables.LevelAchievement].OnClickReceive();
        // The collected task counts towards the next achievement, which the tab's tag shows.
        Assert.True(dialog.achieveTab.OffLook.FindChild(RedTag.Name) is { ActiveSelf: true });
        Assert.Equal("2002:2/2:Receive 2001:3/3:(Received)", Rows(dialog.achieveItems));
    }

    [Fact]
    public void Three_check_ins_tick_three_days_and_the_fourth_glows_with_the_bar_at_two_sixths()
    {
        // The count goes into the shared store, and the restart on the next day makes the service
        // read it with today still unsigned.
        LocalCache.SetInt(LocalCache.SignTimes, 3);
        Restart(RulesWorld.Noon.AddDays(1));

        MissionDialog dialog = Open();

        Assert.Equal("xxx*...", Tiles(dialog));
        // The bar spans the six gaps between seven days, so three ticked days fill two of them.
        Assert.Equal(2f / 6f, dialog.signSlider!.Value, 4);
        Assert.Equal("Sign", dialog.signText!.Text);
        Assert.True(dialog.signButton!.Interactable);
        Assert.Equal("Day4", dialog.dayItems[3].dayText!.Text);
        Assert.Equal("+40", dialog.dayItems[3].rewardText!.Text);
    }

    [Fact]
    public void The_sign_button_takes_the_check_in_after_its_video_and_the_seventh_ticks_the_whole_week_until_tomorrow()
    {
        LocalCache.SetInt(LocalCache.SignTimes, 6);
        Restart(RulesWorld.Noon.AddDays(1));
        // Set after the restart so that it applies to the running world. With it on, the press
        // ends in a paid check-in; the failing video test leaves it alone.
        GameConfig.Instance._isTest = true;
        MissionDialog dialog = Open();
        Assert.Equal("xxxxxx*", Tiles(dialog));
        double coins = _game.Wallet.Coins;

        Press(dialog.signButton);
        _game.Host.Step(3);

        Assert.Equal(coins + 700, _game.Wallet.Coins);
        // Seven check-ins put the cycle back at index 0, yet the full week stays ticked for the
        // rest of the day. The next day's world shows day 1 glowing again.
        Assert.Equal("xxxxxxx", Tiles(dialog));
        Assert.Equal("Signed", dialog.signText!.Text);
        Assert.False(dialog.signButton!.Interactable);
        Assert.Equal(MissionDialog.StopState, dialog.signAnimator!.CurrentState);

        Restart(RulesWorld.Noon.AddDays(2));
        Assert.Equal("*......", Tiles(Open()));
    }

    [Fact]
    public void A_video_that_fails_changes_nothing()
    {
        MissionDialog dialog = Open();
        double diamonds = _game.Wallet.Diamonds;

        Press(dialog.signButton);
        _game.Host.Step(5);

        // Day 1 would have paid 10 diamonds, so the unchanged wallet, the zero count and the
        // glowing first tile together show that no check-in was taken.
        Assert.Equal(0, Missions.SignTimes);
        Assert.False(Missions.mSignedToday);
        Assert.Equal(diamonds, _game.Wallet.Diamonds);
        Assert.Equal("*......", Tiles(dialog));
    }
}
