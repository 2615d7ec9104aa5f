/*
 * Follows the daily mission counts through counting, storing and the change of day. Counts are
 * raised through MissionService and then read both from it and from the store. The tests across
 * two starts run one world after another on the same memory store with different clock times, so
 * what the second sees has gone through the saved data.
 */
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Tests.Core;

public class MissionCountingTests
{
    [Fact]
    public void Each_count_is_stored_at_once()
    {
        using var game = new RulesWorld();

        MissionService.Instance.CountDailyOnce(DailyType.StickTimes);
        MissionService.Instance.CountDailyOnce(DailyType.StickTimes);
        MissionService.Instance.CountDailyOnce(DailyType.VideoTimes);

        // The map is keyed by the number of the daily type, so renumbering the enum would attach
        // saved counts to other missions.
        Assert.Equal("{\"9\":2,\"10\":1}", LocalCache.GetString(LocalCache.TodayRecord, ""));
        Assert.Equal(2, MissionService.Instance.GetDailyValue((int)DailyType.StickTimes));
    }

    /// <summary>
    /// LoginTimes reads 1 without having been counted, as the player is evidently there. The cast
    /// 99 belongs to no listed type and must give zero, not an error.
    /// </summary>
    [Theory]
    [InlineData(DailyType.LoginTimes, 1)]
    [InlineData(DailyType.FiveFortunes, 0)]
    [InlineData(DailyType.MergeTimes, 0)]
    [InlineData((DailyType)99, 0)]
    public void A_type_never_counted_today_reads_its_fixed_value_or_zero(DailyType type, int value)
    {
        using var game = new RulesWorld();

        Assert.Equal(value, MissionService.Instance.GetDailyValue((int)type));
    }

    [Fact]
    public void The_most_cars_of_the_day_counts_cars_not_boxes_and_never_falls()
    {
        using var game = new RulesWorld();
        // Nine cars and a box take ten places, and the purchase adds the tenth car. Counting the
        // box would give 11.
        for (int place = 0; place < 9; place++)
        {
            game.Put(place, 1);
        }
        game.PutBox(9, RulesTables.CoinPrize);

        game.Board.BuyCar(10, 1, MoneyType.Coin, isFast: true);
        // Recycling two cars leaves eight on the board, so the check that follows would lower the
        // record if it simply stored the current number.
        game.Board.CheckMove(0, PlayService.RecyclePlace);
        game.Board.CheckMove(1, PlayService.RecyclePlace);
        MissionService.Instance.CheckTodayMaxFill();

        Assert.Equal(10, MissionService.Instance.TodayMaxFill);
        Assert.Equal(10, MissionService.Instance.GetDailyValue((int)DailyType.FillFull));
        Assert.Equal(10, LocalCache.GetInt(LocalCache.TodayMaxFill, 0));
    }

    [Fact]
    public void A_new_day_starts_the_counts_again_and_keeps_the_collected_achievements()
    {
        // The block ends yesterday's world before today's is created, since both work through the
        // same shared service instances.
        using (var yesterday = new RulesWorld(Carried, now: RulesWorld.Noon.AddDays(-1)))
        {
            // Carried over to the next start through the store, not through the services.
            LocalCache.SetList(LocalCache.TaskRecord, new List<int> { 1001, 2003, 1002, 2001 });
            LocalCache.SetString(LocalCache.TodayRecord, "{\"3\":14,\"7\":5}");
            LocalCache.SetInt(LocalCache.TodayMaxFill, 11);
            yesterday.Put(0, 1);
            yesterday.Put(1, 1);
            yesterday.PutBox(2, RulesTables.CoinPrize);
        }

        using var today = new RulesWorld(Carried, now: RulesWorld.Noon);

        Assert.True(today.Player.mIsFirstLoginToday);
        Assert.Equal(0, MissionService.Instance.GetDailyValue((int)DailyType.MergeTimes));
        Assert.Equal(1, MissionService.Instance.GetDailyValue((int)DailyType.LoginTimes));
        // Yesterday's record of 11 is gone, but the day does not start from zero: the two cars
        // carried over count at once, and the box does not.
        Assert.Equal(2, MissionService.Instance.GetDailyValue((int)DailyType.FillFull));
        Assert.False(MissionService.Instance.IsTaskReceived(1001));
        Assert.True(MissionService.Instance.IsTaskReceived(2003));
        // The daily tasks 1001 and 1002 are dropped so that they can be collected again, while
        // 2003 and 2001 stay in their old order.
        Assert.Equal("[2003,2001]", LocalCache.GetString(LocalCache.TaskRecord, ""));
        Assert.Equal("{}", LocalCache.GetString(LocalCache.TodayRecord, ""));
    }

    [Fact]
    public void A_second_start_on_the_same_day_keeps_the_counts()
    {
        // Three hours earlier on the same date, so the second start finds a login stamp from
        // today.
        using (var morning = new RulesWorld(Carried, now: RulesWorld.Noon.AddHours(-3)))
        {
            MissionService.Instance.CountDailyOnce(DailyType.MergeTimes);
        }

        using var noon = new RulesWorld(Carried);

        Assert.False(noon.Player.mIsFirstLoginToday);
        Assert.Equal(1, MissionService.Instance.GetDailyValue((int)DailyType.MergeTimes));
    }

    // A memory store outlives its world, so the next start reads what the last one stored.
    private Engine.Storage.MemoryKeyValueStore Carried { get; } = new();
}
