/*
 * Checks the rules of a job below the dialog: when it counts as finished, what it pays and how its
 * saved record is read at the next start. The tests start or collect jobs through MainService, and
 * those about saved records run several worlds in turn on one SaveFile. Worlds made with boot:
 * false serve to write raw values into the save, which a normally started world then has to read.
 */
using GameData;
using KorvelCars.Core;
using KorvelCars.Features.Lottery;
using KorvelCars.Tests.Core;

namespace KorvelCars.Tests.Features.Work;

public sealed class WorkRulesTests
{
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_red_tag_waits_until_the_job_has_run_past_its_length(int afterEnd, bool reward)
    {
        using var game = new RulesWorld();
        MainService work = MainService.Instance;
        work.DoWork(1001);
        // Job 1001 lasts 1800 seconds. At exactly 1800 there is no reward tag yet, at 1801 there
        // is, and the job counts as running in all three cases because it has not been collected.
        game.Host.Now = RulesWorld.Noon.AddSeconds(1800 + afterEnd);

        Assert.True(work.IsWorking);
        Assert.Equal(reward, work.HasWorkReward);
    }

    [Fact]
    public void A_job_started_before_a_restart_is_collected_after_it_at_the_multiplier_of_the_day_it_is_collected()
    {
        using var save = new SaveFile();
        using (var first = new RulesWorld(save.Open()))
        {
            first.Watch(Korvel.NoticeEvent.OpenWork);
            MainService.Instance.DoWork(1001);
            Assert.Equal(["OpenWork(0)"], first.Posts);
        }
        using var second = new RulesWorld(save.Open(), now: RulesWorld.Noon.AddHours(2));
        second.Watch(Korvel.NoticeEvent.CloseWork);
        // The level is raised only in the second world, so the factor 20 of level 11 shows that
        // the multiplier is taken on collection, not at the start: 500 * 20 = 10000.
        second.AtLevel(11);
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.LevelUpdate);
        MainService work = MainService.Instance;
        Assert.True(work.HasWorkReward);
        double coins = second.Wallet.Coins;

        work.RewardWork();

        Assert.Equal(coins + 500 * 20, second.Wallet.Coins);
        Assert.Equal("Reward.OnPop(Coin,10000,Add_Work_1001)", second.Opened);
        Assert.Equal(["CloseWork(0)"], second.Posts);
        Assert.False(work.IsWorking);
        // The full name is needed because inside this namespace the bare name Work means the
        // namespace itself.
        GameData.Work stored = LocalCache.GetJson<GameData.Work>(LocalCache.WorkRecord, null)!;
        // Collecting marks the record as empty with id -1 but leaves the old start time in it, so
        // the id alone tells whether a job runs.
        Assert.Equal(-1, stored.id);
        Assert.Equal(RulesWorld.Noon, stored.GetRecord());
    }

    [Theory]
    [InlineData("{\"id\":1009,\"record\":\"2026-12-23T11:00:00.0000000\"}", "The saved job 1009 is not in the work table; no job runs.")]
    [InlineData("{\"id\":1001,\"record\":\"yesterday\"}", "The saved job 1001 has an unreadable start time; no job runs.")]
    public void A_saved_job_the_game_cannot_time_is_dropped_once_with_a_line_in_the_log(string record, string line)
    {
        using var save = new SaveFile();
        using (var seed = new RulesWorld(save.Open(), boot: false))
        {
            LocalCache.SetString(LocalCache.WorkRecord, record);
            LocalCache.SetInt(LocalCache.LuckyTimes, 3);
            // A last login on the same day keeps the start from counting as a new day, which would
            // reset the spin count checked below.
            LocalCache.SetDateTime(LocalCache.LastLogin, RulesWorld.Noon);
        }
        using (var game = new RulesWorld(save.Open()))
        {
            MainService work = MainService.Instance;
            Assert.False(work.IsWorking);
            Assert.False(work.HasWorkReward);
            Assert.Equal(3, work.mLuckyTimes);
            Assert.Single(game.Lines, l => l.Contains(line));
            Assert.Equal(-1, LocalCache.GetJson<GameData.Work>(LocalCache.WorkRecord, null)!.id);
            // The raw text is kept under a separate name while the record itself becomes an empty
            // job.
            Assert.Equal(record, LocalCache.GetString(LocalCache.UnreadableName(LocalCache.WorkRecord, 1), ""));
            work.DoWork(1002);
        }
        // A further start finds the newly started job and logs no complaint, so the bad record was
        // reported just once.
        using var next = new RulesWorld(save.Open());
        Assert.Equal(1002, MainService.Instance.mCurrentWork.id);
        Assert.DoesNotContain(next.Lines, l => l.Contains("no job runs"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"id\":\"x\"}")]
    [InlineData("[1,2]")]
    public void An_unreadable_work_record_means_no_job_and_the_rest_of_the_save_stays(string text)
    {
        using var save = new SaveFile();
        using (var seed = new RulesWorld(save.Open(), boot: false))
        {
            LocalCache.SetString(LocalCache.WorkRecord, text);
            LocalCache.SetInt(LocalCache.LuckyTimes, 4);
            LocalCache.SetDateTime(LocalCache.LastLogin, RulesWorld.Noon);
            LocalCache.SetInt(LocalCache.Level, 6);
        }
        using var game = new RulesWorld(save.Open());

        Assert.False(MainService.Instance.IsWorking);
        // Spins and level come from other keys of the same save and must not be lost with the work
        // record.
        Assert.Equal(4, MainService.Instance.mLuckyTimes);
        Assert.Equal(6, game.Player.Level);
        Assert.Single(game.Lines, l => l.Contains("\"WorkRecord\""));
        Assert.Equal(text, LocalCache.GetString(LocalCache.UnreadableName(LocalCache.WorkRecord, 1), ""));
    }
}
