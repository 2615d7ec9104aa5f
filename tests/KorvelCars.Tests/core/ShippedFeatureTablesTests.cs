/*
 * Checks balance rules of the shipped lottery, work and assistant tables, mostly as relations
 * between rows so that single numbers can be tuned freely. xUnit builds a new instance for each
 * test: the CoreWorld field comes first, then the constructor loads the tables into the shared
 * ConfigService, which the tests read. Dispose ends that world before the next test sets up its
 * own.
 */
using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

/// <summary>The wheel, work and assistant tables the game ships: the shapes the economy note describes.</summary>
public sealed class ShippedFeatureTablesTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public ShippedFeatureTablesTests() => ConfigService.Instance.Load();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_wheel_has_eight_or_more_tiles_of_both_moneys_and_one_rare_big_prize()
    {
        LotteryProperty[] tiles = ConfigService.Instance.lotteryData!.properties;
        float total = ConfigService.Instance.lotteryData.TotalProbability;

        Assert.True(tiles.Length >= 8);
        Assert.Contains(tiles, t => t.awardsType == (int)MoneyType.Coin);
        Assert.Contains(tiles, t => t.awardsType == (int)MoneyType.Diamond);
        // Single throws when two tiles share the lowest weight, so this also demands that the
        // rarest tile is unique.
        LotteryProperty jackpot = tiles.Single(t => t.probability == tiles.Min(x => x.probability));
        // Weights are relative, so the chance is the weight over the total: 1 in 200 gives 0.005
        // and passes.
        Assert.True(jackpot.probability / total < 0.01f, "the big prize comes less than once in a hundred spins");
        // Only tiles of the jackpot's own money can be compared by value; with a jackpot of 1000
        // they may pay at most 200.
        Assert.All(tiles.Where(t => t != jackpot && t.awardsType == jackpot.awardsType), t => Assert.True(t.awardsValue * 5 <= jackpot.awardsValue));
    }

    [Fact]
    public void A_paid_spin_never_pays_back_its_diamonds_in_diamonds_at_any_level()
    {
        LotteryData lottery = ConfigService.Instance.lotteryData!;
        GameConfig config = GameConfig.Instance;
        // Expected diamonds of one unscaled spin, with coin tiles counting as nothing: 50 diamonds
        // at weight 10 of 100 add 5.
        double perSpin = lottery.properties.Where(t => t.awardsType == (int)MoneyType.Diamond)
            .Sum(t => t.awardsValue * (double)t.probability) / lottery.TotalProbability;

        // Otherwise a player could spin diamonds into more diamonds without end.
        foreach (PairInt band in config.LotteryRewardScale)
        {
            // The comparison is strict, so a band where a spin merely breaks even fails too.
            Assert.True(perSpin * band.value < config.LuckyCostDiamond, $"band up to level {band.key}: {perSpin * band.value:F0} diamonds a spin");
        }
    }

    [Fact]
    public void Work_offers_five_or_more_jobs_from_minutes_to_hours_paying_more_the_longer_they_take()
    {
        WorkProperty[] jobs = ConfigService.Instance.workData!.properties;

        Assert.True(jobs.Length >= 5);
        Assert.True(jobs[0].duration <= 10);
        Assert.True(jobs[^1].duration >= 240);
        for (int i = 1; i < jobs.Length; i++)
        {
            Assert.True(jobs[i].duration > jobs[i - 1].duration, $"job {jobs[i].id} is longer than the one before");
        }
        // Diamond jobs are left out because their amounts are not comparable with coins.
        WorkProperty[] coinJobs = [.. jobs.Where(j => j.awardsType == (int)MoneyType.Coin)];
        for (int i = 1; i < coinJobs.Length; i++)
        {
            // Together with the next check this bounds each step: after 100 coins for 10 minutes,
            // a 60-minute job must pay more than 100 and less than 600.
            Assert.True(coinJobs[i].awardsValue > coinJobs[i - 1].awardsValue);
            // A long job saves visits, so it pays a little less per minute than a short one.
            Assert.True(coinJobs[i].awardsValue / (double)coinJobs[i].duration < coinJobs[i - 1].awardsValue / (double)coinJobs[i - 1].duration);
        }
        Assert.Contains(jobs, j => j.awardsType == (int)MoneyType.Diamond);
        Assert.All(jobs, j => Assert.True(LanguageData.Instance.Contains(j.name), $"job {j.id}'s name is in the language table"));
    }

    [Fact]
    public void Four_or_more_assistants_come_by_level_one_by_invitation_each_with_money_rewards_and_two_skins()
    {
        AssistantData table = ConfigService.Instance.assistantData!;

        Assert.True(table.properties.Count(p => p.unlockType == (int)AssistantCondition.Level) >= 4);
        Assert.Single(table.properties, p => p.unlockType == (int)AssistantCondition.Invite);
        Assert.All(table.properties, p =>
        {
            List<AssistantReward> rewards = table.GetRewardList(p.id);
            Assert.True(rewards.Count(r => r.IsSkin) >= 2, $"assistant {p.id} has two skins");
            Assert.Contains(rewards, r => r.rewardType == (int)MoneyType.Coin);
            Assert.Contains(rewards, r => r.rewardType == (int)MoneyType.Diamond);
            // OrderBy is stable, so rewards with equal unlock values keep their places and the
            // check fails only when a later reward unlocks earlier.
            Assert.Equal(rewards.OrderBy(r => r.unlockValue).Select(r => r.id), rewards.Select(r => r.id));
            Assert.True(table.GetSkill(p.skill)!.effect > 0);
        });
        Assert.All(table.skills, s => Assert.True(LanguageData.Instance.Contains(s.desc), $"skill {s.id}'s text is in the language table"));
        int[] levels = [.. table.properties.Where(p => p.unlockType == (int)AssistantCondition.Level).Select(p => p.unlockValue)];
        // Table order must follow unlock level; equal levels are allowed.
        Assert.Equal(levels.Order(), levels);
    }
}
