/*
 * Checks the lottery table, the level multipliers and the daily count of free spins. Apart from
 * the ScaleAt test, which passes its own bands to a static method, a test creates a RulesWorld
 * first and only then reads ConfigService.Instance and MainService.Instance, since those shared
 * instances serve the world that is running. The spin test runs three worlds in turn on one
 * SaveFile, so what the later ones report has come through storage.
 */
using KorvelCars.Core;
using KorvelCars.Features.Lottery;
using KorvelCars.Features.Missions;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Lottery;

public sealed class LuckyRulesTests
{
    [Fact]
    public void Tiles_are_drawn_by_their_weights_and_a_draw_of_exactly_the_total_gives_the_first()
    {
        using var game = new RulesWorld();
        LotteryData table = ConfigService.Instance.lotteryData!;
        var drawn = new Dictionary<int, int> { [1001] = 0, [1002] = 0, [1003] = 0 };
        // For a share of 0.25 over 20000 draws the standard deviation is about 0.003, so a margin
        // of 0.02 makes a failure by chance very unlikely.
        const int draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            drawn[table.GetRandomProperty().id]++;
        }

        Assert.Equal(4f, table.TotalProbability);
        Assert.InRange(drawn[1001] / (double)draws, 0.23, 0.27);
        Assert.InRange(drawn[1002] / (double)draws, 0.23, 0.27);
        Assert.InRange(drawn[1003] / (double)draws, 0.48, 0.52);
        // Weights of 1, 1 and 2 give the ranges [0,1), [1,2) and [2,4). A draw of 1 therefore
        // already belongs to 1002, while 4 lies past the last range and falls back to the first
        // tile.
        Assert.Equal(1001, WeightedDraw.Pick(table.properties, 4f).id);
        Assert.Equal(1002, WeightedDraw.Pick(table.properties, 1f).id);
        Assert.Equal(1003, WeightedDraw.Pick(table.properties, 3.99f).id);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 1, 1)]
    [InlineData(11, 20, 10)]
    [InlineData(12, 20, 10)]
    [InlineData(13, 30, 20)]
    [InlineData(20, 100, 100)]
    [InlineData(21, 2000, 2000)]
    [InlineData(25, 2000, 2000)]
    public void The_multipliers_follow_the_first_band_that_reaches_the_level(int level, int work, int lucky)
    {
        using var game = new RulesWorld();
        game.AtLevel(level);
        // The notice is posted by hand once the level is set, so that the multipliers are read
        // only after a level update has gone out.
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.LevelUpdate);

        Assert.Equal(work, MainService.Instance.mWorkScale);
        Assert.Equal(lucky, MainService.Instance.mLuckyScale);
        Assert.Equal(1000L * lucky, ConfigService.Instance.lotteryData!.properties[2].GetReward());
    }

    [Fact]
    public void Past_the_wheel_bands_its_multiplier_falls_back_to_the_work_one_and_past_both_to_1()
    {
        // A pair is the last level of a band and its multiplier: level 10 still gets 2 from (10,
        // 2), level 11 finds no band and yields null.
        PairInt[] work = [new(10, 1), new(30, 7)];
        PairInt[] lucky = [new(10, 2)];

        Assert.Equal(2, MainService.ScaleAt(lucky, 10));
        Assert.Null(MainService.ScaleAt(lucky, 11));
        Assert.Equal(7, MainService.ScaleAt(lucky, 11) ?? MainService.ScaleAt(work, 11));
        Assert.Null(MainService.ScaleAt(work, 31));
    }

    [Fact]
    public void Free_and_video_spins_use_up_the_day_paid_ones_do_not_and_every_spin_counts_for_the_tasks()
    {
        using var save = new SaveFile();
        using (var game = new RulesWorld(save.Open()))
        {
            game.Watch(Korvel.NoticeEvent.UpdateRedTag);
            MainService wheel = MainService.Instance;
            for (int i = 0; i < 9; i++)
            {
                // Two free and seven video spins make nine, one short of the daily ten.
                wheel.StartLottery(i < 2 ? LotteryType.Free : LotteryType.Video);
            }
            wheel.StartLottery(LotteryType.Pay);
            Assert.True(wheel.HasFreeLuckyTimes);
            wheel.StartLottery(LotteryType.Video);

            Assert.Equal(10, wheel.mLuckyTimes);
            Assert.False(wheel.HasFreeLuckyTimes);
            Assert.Equal(10, LocalCache.GetInt(LocalCache.LuckyTimes, -1));
            // Ten spins that use up the day plus the paid one make 11 for the task counter, while
            // the red tag notice goes out only for the ten.
            Assert.Equal(11, MissionService.Instance.GetDailyValue((int)DailyType.StickTimes));
            Assert.Equal(10, game.Posts.Count(p => p == "UpdateRedTag(Lucky)"));
        }
        using (var later = new RulesWorld(save.Open(), now: RulesWorld.Noon.AddHours(6)))
        {
            Assert.Equal(10, MainService.Instance.mLuckyTimes);
        }
        // A new date resets the count, whereas six hours later on the same day it was read back as
        // 10.
        using var tomorrow = new RulesWorld(save.Open(), now: RulesWorld.Noon.AddDays(1));
        Assert.Equal(0, MainService.Instance.mLuckyTimes);
        Assert.True(MainService.Instance.HasFreeLuckyTimes);
    }
}
