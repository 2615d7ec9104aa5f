using KorvelCars.Core;
using KorvelCars.Features.Lottery;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The daily round of a player who does everything the game offers each day, through its own services:
/// the check-in (a video), every finished task and achievement, today's spins of the wheel (the free ones,
/// then the video ones) and the work job that fits the time away, collected on return.
/// </summary>
internal sealed class DailyHands(CoinBook book)
{
    private static ItemService Wallet => ItemService.Instance;

    /// <summary>The round at the start of a session; <paramref name="awaySeconds"/> is the time to the next one.</summary>
    public void Play(double awaySeconds)
    {
        Booked(() =>
        {
            MissionService missions = MissionService.Instance;
            if (!missions.mSignedToday)
            {
                missions.TakeSign();
            }
            SpinTheWheel();
            DoTheWork(awaySeconds);
        });
    }

    /// <summary>Collects every finished task; run at the end of a session, when the day's counts are up.</summary>
    public void CollectTasks() => Booked(() =>
    {
        foreach (TaskProperty task in ConfigService.Instance.taskData?.propertys ?? [])
        {
            if (task.CurrentValue >= task.achieveValue && !MissionService.Instance.IsTaskReceived(task.id))
            {
                MissionService.Instance.RewardMission(task);
            }
        }
    });

    // What the wheel's dialog does on a spin: the service draws the tile, the wallet pays the row's reward.
    private static void SpinTheWheel()
    {
        MainService wheel = MainService.Instance;
        GameConfig config = GameConfig.Instance;
        while (wheel.mLuckyTimes < config.TotalLuckyTimes)
        {
            LotteryType type = wheel.mLuckyTimes < config.FreeLuckyTimes ? LotteryType.Free : LotteryType.Video;
            LotteryProperty row = wheel.StartLottery(type);
            Wallet.AddReward((MoneyType)row.awardsType, row.GetReward(), LuckyDialog.SourcePrefix + row.id, true, 0);
        }
    }

    // Collects a finished job, then starts the longest one that is done by the next return.
    private static void DoTheWork(double awaySeconds)
    {
        MainService work = MainService.Instance;
        if (work.HasWorkReward)
        {
            work.RewardWork();
        }
        if (work.IsWorking)
        {
            return;
        }
        WorkProperty? job = (ConfigService.Instance.workData?.properties ?? [])
            .Where(j => j.Seconds <= awaySeconds)
            .OrderByDescending(j => j.Seconds)
            .FirstOrDefault();
        if (job is not null)
        {
            work.DoWork(job.id);
        }
    }

    private void Booked(Action round)
    {
        double before = Wallet.Coins;
        round();
        book.Dailies += Wallet.Coins - before;
    }
}
