/*
 * Checks when tasks can be collected, what they pay, what survives a restart and how the seven-day
 * check-in advances. Start opens a world at a given time on the store of the test, and the tests
 * act through MissionService and then look at the wallet, LocalCache and the dialogs opened.
 * Collecting a task feeds other tasks, since a daily one counts daily collections and an
 * achievement counts all collections, so the order of RewardMission calls matters. Worlds that
 * follow each other in a test are disposed in turn, as the services are static instances.
 */
using Engine.Storage;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Missions;

/// <summary>
/// Collecting tasks, the day change and the check-in, on the rule tables: log in (10 diamonds), merge 3
/// times (100 coins), 8 cars at once, five fortunes, 2 daily tasks (50 diamonds); reach level 3 (30
/// diamonds), collect 2 tasks (40 diamonds); check-in days of 10 to 60 diamonds and 700 coins on day 7.
/// </summary>
public sealed class MissionRewardTests
{
    // A memory store outlives its world, so the next start reads what the last one stored.
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>
    /// Resolved on each use, so the same expression refers to the service of whichever world is
    /// running.
    /// </summary>
    private static MissionService Missions => MissionService.Instance;

    /// <summary>
    /// The id must be in the task table: Array.Find gives null for an unknown one, and the
    /// exclamation mark does not check that at run time.
    /// </summary>
    private static TaskProperty Task(int id) => Array.Find(ConfigService.Instance.taskData!.propertys, t => t.id == id)!;

    private RulesWorld Start(DateTime now) => new(_store, now);

    [Fact]
    public void Collecting_a_finished_task_pays_it_with_its_tag_records_it_and_opens_the_reward_a_moment_later()
    {
        using var game = Start(RulesWorld.Noon);
        double diamonds = game.Wallet.Diamonds;

        Assert.True(Missions.RewardMission(Task(RulesTables.LoginTask)));

        Assert.Equal(diamonds + 10, game.Wallet.Diamonds);
        Assert.Equal(1, Missions.MissionTimes);
        // Collected tasks are stored as a JSON array of their ids, and the total as plain text.
        Assert.Equal("[1001]", LocalCache.GetString(LocalCache.TaskRecord, ""));
        Assert.Equal("1", LocalCache.GetString(LocalCache.MissionTimes, ""));
        // The payment is there at once but the reward dialog is not; it has opened once 0.2
        // seconds of game time have passed.
        Assert.Equal("", game.Opened);
        game.Host.Advance(0.2);
        Assert.Equal("Reward.OnPop(Diamond,10,Add_Mission__update1001)", game.Opened);
    }

    [Fact]
    public void An_unfinished_task_says_so_and_a_collected_one_pays_nothing_again()
    {
        using var game = Start(RulesWorld.Noon);
        double coins = game.Wallet.Coins;
        Missions.RewardMission(Task(RulesTables.LoginTask));
        // Read after the login reward, so that its 10 diamonds are not mistaken for a second
        // payment below.
        double diamonds = game.Wallet.Diamonds;

        // The merge task stands at 0 of 3, the login task is already collected and the fortunes
        // task is unfinished. All three refusals return false and leave the total at 1.
        Assert.False(Missions.RewardMission(Task(RulesTables.MergeTask)));
        Assert.Equal(MissionService.Unfulfilled, game.Toast);
        Assert.False(Missions.RewardMission(Task(RulesTables.LoginTask)));
        Assert.False(Missions.RewardMission(Task(RulesTables.FortunesTask)));

        Assert.Equal(coins, game.Wallet.Coins);
        Assert.Equal(diamonds, game.Wallet.Diamonds);
        Assert.Equal(1, Missions.MissionTimes);
    }

    [Fact]
    public void Counters_feed_the_tasks_and_the_red_tag_goes_once_the_last_finished_task_is_collected()
    {
        using var game = Start(RulesWorld.Noon);
        Assert.True(Missions.HasMissionReward);
        Assert.True(Missions.HasDailyReward);
        Assert.False(Missions.HasAchieveReward);

        // Logging in is the one task ready at the start, so collecting it clears the tag until the
        // merges are counted.
        Missions.RewardMission(Task(RulesTables.LoginTask));
        Assert.False(Missions.HasMissionReward);
        for (int i = 0; i < 3; i++)
        {
            Missions.CountDailyOnce(DailyType.MergeTimes);
        }
        Missions.RewardMission(Task(RulesTables.MergeTask));
        // Two daily tasks and two tasks in all: both counters have reached their targets.
        Assert.Equal(2, Missions.GetDailyValue((int)DailyType.AchieveTimesToday));
        Assert.True(Missions.HasDailyReward);
        Assert.True(Missions.HasAchieveReward);
        Missions.RewardMission(Task(RulesTables.DailyCountTask));
        // With this one, four tasks are collected and none is ready, until level 3 completes the
        // last achievement and brings the total to 5.
        Missions.RewardMission(Task(RulesTables.CollectAchievement));

        game.AtLevel(3);
        Assert.True(Missions.HasAchieveReward);
        Missions.RewardMission(Task(RulesTables.LevelAchievement));
        Assert.False(Missions.HasMissionReward);
        Assert.Equal(5, Missions.MissionTimes);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(26, true)]
    public void The_next_start_keeps_achievements_and_reopens_daily_tasks_only_on_a_new_day(int hoursLater, bool newDay)
    {
        // Three hours before noon leaves room for both cases: 2 hours later is still the same
        // date, 26 hours later is the next one.
        DateTime morning = RulesWorld.Noon.AddHours(-3);
        using (var first = Start(morning))
        {
            first.AtLevel(3);
            Missions.RewardMission(Task(RulesTables.LoginTask));
            Missions.RewardMission(Task(RulesTables.LevelAchievement));
            Missions.CountDailyOnce(DailyType.MergeTimes);
            Missions.CountDailyOnce(DailyType.BuyTimes);
        }

        using var next = Start(morning.AddHours(hoursLater));

        Assert.Equal(newDay, next.Player.mIsFirstLoginToday);
        Assert.True(Missions.IsTaskReceived(RulesTables.LevelAchievement));
        Assert.Equal(!newDay, Missions.IsTaskReceived(RulesTables.LoginTask));
        Assert.Equal(newDay ? 0 : 1, Missions.GetDailyValue((int)DailyType.MergeTimes));
        Assert.Equal(newDay ? 0 : 1, Missions.GetDailyValue((int)DailyType.BuyTimes));
        // One login in both cases: a second start on the same day is not counted again, and a new
        // day begins again at 1.
        Assert.Equal(1, Missions.GetDailyValue((int)DailyType.LoginTimes));
        // The total of collected tasks is not a daily value and stays at 2 over the change of day.
        // It is read before the last line, which collects again on a new day.
        Assert.Equal(2, Missions.MissionTimes);
        Assert.Equal(newDay, Missions.RewardMission(Task(RulesTables.LoginTask)));
    }

    [Fact]
    public void The_check_in_pays_the_day_just_signed_and_the_seventh_pays_day_7_without_a_reward_dialog()
    {
        var paid = new List<string>();
        DateTime day = RulesWorld.Noon;
        // The world is disposed at the end of each pass, before the next one starts a day later on
        // the same store.
        for (int i = 1; i <= 8; i++, day = day.AddDays(1))
        {
            using var game = Start(day);
            Assert.False(Missions.mSignedToday);
            // The index is the number of earlier check-ins modulo 7: on the eighth day 7 % 7 gives
            // 0, which pays day 1 again.
            Assert.Equal((i - 1) % 7, Missions.SignIndex);
            double coins = game.Wallet.Coins, diamonds = game.Wallet.Diamonds;

            Missions.TakeSign();

            Assert.True(Missions.mSignedToday);
            // The stored count keeps growing past 7; only the index wraps.
            Assert.Equal(i, LocalCache.GetInt(LocalCache.SignTimes, 0));
            // A pass is noted as coins if the coins rose, otherwise as diamonds, which makes the
            // seventh "700c".
            paid.Add(game.Wallet.Coins > coins ? $"{game.Wallet.Coins - coins}c" : $"{game.Wallet.Diamonds - diamonds}d");
            // Half a second is longer than the 0.2 after which a collected task has opened its
            // reward dialog, so a delayed dialog would show here.
            game.Host.Advance(0.5);
            Assert.Equal("", game.Opened);
        }

        Assert.Equal(["10d", "20d", "30d", "40d", "50d", "60d", "700c", "10d"], paid);
    }

    [Fact]
    public void Signing_is_remembered_for_the_rest_of_the_day_and_a_missed_day_does_not_restart_the_cycle()
    {
        using (var first = Start(RulesWorld.Noon))
        {
            Missions.TakeSign();
        }
        using (var later = Start(RulesWorld.Noon.AddHours(5)))
        {
            Assert.True(Missions.mSignedToday);
            // The moment of signing is stored, not the time of the later start.
            Assert.Equal(RulesWorld.Noon, Missions.LastSign);
        }
        using var afterGap = Start(RulesWorld.Noon.AddDays(3));
        Assert.False(Missions.mSignedToday);
        // One check-in was taken, so the index is 1 after three days away: the cycle goes by
        // check-ins and not by dates.
        Assert.Equal(1, Missions.SignIndex);
    }

    [Theory]
    [InlineData("TaskRecord", "[1001, \"x\"")]
    [InlineData("TodayRecord", "{\"three\": 4}")]
    public void A_record_that_does_not_read_starts_empty_once_logged_and_is_kept_aside(string key, string broken)
    {
        string aside = LocalCache.UnreadableName(key, 1);
        using (var first = Start(RulesWorld.Noon.AddHours(-1)))
        {
            first.AtLevel(4);
            // Written over the record while the first world still runs, so that the next start is
            // the one to find it.
            LocalCache.SetString(key, broken);
        }

        using var next = Start(RulesWorld.Noon);

        // The log names the key in quotes exactly once, and the raw text stays readable under the
        // name built from the key and 1.
        Assert.Equal(1, next.Lines.Count(line => line.Contains($"\"{key}\"", StringComparison.Ordinal)));
        Assert.Equal(broken, LocalCache.GetString(aside, ""));
        // The level is stored apart from the broken record and has to survive it.
        Assert.Equal(4, next.Player.Level);
        Assert.False(Missions.IsTaskReceived(RulesTables.LoginTask));
        Assert.Equal(0, Missions.GetDailyValue((int)DailyType.MergeTimes));
        Missions.CountDailyOnce(DailyType.MergeTimes);
        Missions.RewardMission(Task(RulesTables.LoginTask));
        // Counting and collecting work again from empty. The day's record maps a counter's number
        // to its value and holds just the merge, although a login and a collection happened as
        // well.
        Assert.Equal("{\"3\":1}", LocalCache.GetString(LocalCache.TodayRecord, ""));
        Assert.Equal("[1001]", LocalCache.GetString(LocalCache.TaskRecord, ""));
    }
}
