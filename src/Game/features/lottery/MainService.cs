using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Lottery;

/// <summary>
/// The lucky wheel's daily spins and the running work job, with the level multipliers both pay by. The
/// spins taken today start again at the first start of a new day; a game left running past midnight keeps
/// its count until the next start.
/// </summary>
public partial class MainService : Singleton<MainService>
{
    /// <summary>Free and video spins taken today; paid spins are not counted.</summary>
    public int mLuckyTimes;

    /// <summary>The wheel's prize multiplier at the player's level.</summary>
    public int mLuckyScale = 1;

    /// <summary>The work reward multiplier at the player's level.</summary>
    public int mWorkScale = 1;


    /// <summary>Some of today's spins are left, free or for a video.</summary>
    public bool HasFreeLuckyTimes => mLuckyTimes < GameConfig.Instance.TotalLuckyTimes;

    public void Load()
    {
        mLuckyTimes = LocalCache.GetInt(LocalCache.LuckyTimes, 0);
        LoadWork();
        this.Listen(NoticeEvent.LevelUpdate, _ => OnLevelUpdate());
        OnLevelUpdate();
        if (PlayerService.Instance.mIsFirstLoginToday)
        {
            mLuckyTimes = 0;
            LocalCache.SetInt(LocalCache.LuckyTimes, 0);
        }
    }

    /// <summary>
    /// Takes a spin of <paramref name="ltype"/> and draws its tile. Free and video spins count against
    /// today's spins; every spin counts for the daily tasks.
    /// </summary>
    public LotteryProperty StartLottery(LotteryType ltype)
    {
        if (ltype is LotteryType.Free or LotteryType.Video)
        {
            mLuckyTimes++;
            LocalCache.SetInt(LocalCache.LuckyTimes, mLuckyTimes);
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Lucky]);
        }
        MissionService.Instance.CountDailyOnce(DailyType.StickTimes);
        return ConfigService.Instance.lotteryData!.GetRandomProperty();
    }

    /// <summary>Sets both multipliers from the player's level; the wheel falls back to the work multiplier past its bands.</summary>
    public void OnLevelUpdate()
    {
        int level = PlayerService.Instance.Level;
        GameConfig config = GameConfig.Instance;
        mWorkScale = ScaleAt(config.WorkRewardScale, level) ?? 1;
        mLuckyScale = ScaleAt(config.LotteryRewardScale, level) ?? mWorkScale;
    }

    /// <summary>The multiplier of the first band whose highest level is <paramref name="level"/> or above, in table order.</summary>
    public static int? ScaleAt(PairInt[]? bands, int level)
    {
        foreach (PairInt band in bands ?? [])
        {
            if (band is not null && band.key >= level)
            {
                return band.value;
            }
        }
        return null;
    }
}
