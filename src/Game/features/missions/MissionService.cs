using Korvel;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Features.Missions;

/// <summary>
/// The player's task progress: every merge, purchase, recycle, box and the other daily actions add to
/// today's counts, stored at once; the day change starts them again. Daily tasks use ids below 2000,
/// achievements 2000 and up, and the reset keeps only the achievements collected. The collecting of
/// tasks and the seven-day check-in are in MissionService.Rewards.cs.
/// </summary>
public partial class MissionService : Singleton<MissionService>
{
    /// <summary>Task ids from here up are achievements, which stay collected across days.</summary>
    public const int FirstAchievementId = 2000;

    /// <summary>Today's count per counted <see cref="DailyType"/>.</summary>
    private Dictionary<int, int> _ProgressRecords = [];

    /// <summary>Ids of the tasks collected: today's daily tasks and every achievement.</summary>
    private List<int> _ReceivedRecords = [];

    private int _TodayMaxFill;

    /// <summary>The most cars seen on the board at once today; stored at once when set.</summary>
    public int TodayMaxFill
    {
        get => _TodayMaxFill;
        set
        {
            _TodayMaxFill = value;
            LocalCache.SetInt(LocalCache.TodayMaxFill, value);
        }
    }

    public void Load()
    {
        _TodayMaxFill = LocalCache.GetInt(LocalCache.TodayMaxFill, 0);
        _MissionTimes = Math.Max(0, LocalCache.GetInt(LocalCache.MissionTimes, 0));
        _SignTimes = Math.Max(0, LocalCache.GetInt(LocalCache.SignTimes, 0));
        _LastSign = LocalCache.GetDateTime(LocalCache.LastSign, TimeHelper.StartTime);
        mSignedToday = !TimeHelper.NotSameDay(TimeHelper.NowDate, _LastSign);
        LoadMissionRecords();
    }

    /// <summary>Reads the collected tasks and today's counts, starts a new day when this is its first start, then counts the board.</summary>
    public void LoadMissionRecords()
    {
        // A record that does not read starts again empty; the store keeps the text aside and logs it once.
        _ReceivedRecords = LocalCache.GetList(LocalCache.TaskRecord, new List<int>()) ?? [];
        _ProgressRecords = LocalCache.GetDictionary(LocalCache.TodayRecord, new Dictionary<int, int>()) ?? [];
        if (PlayerService.Instance.mIsFirstLoginToday)
        {
            _ReceivedRecords = _ReceivedRecords.FindAll(static id => id >= FirstAchievementId);
            _ProgressRecords.Clear();
            SaveReceivedRecord();
            SaveTodayProgress();
            TodayMaxFill = 0;
        }
        CheckTodayMaxFill();
    }

    /// <summary>Adds one to today's count of <paramref name="dtype"/> and stores today's counts.</summary>
    public void CountDailyOnce(DailyType dtype)
    {
        int key = (int)dtype;
        _ProgressRecords[key] = _ProgressRecords.GetValueOrDefault(key) + 1;
        SaveTodayProgress();
    }

    /// <summary>Raises today's most-cars mark to the cars on the board now (boxes do not count).</summary>
    public void CheckTodayMaxFill()
    {
        int places = GameConfig.Instance.TotalPlaces;
        if (TodayMaxFill >= places)
        {
            return;
        }
        int cars = 0;
        for (int place = 0; place < places; place++)
        {
            if (PlayService.Instance.GetCarData(place) is { IsCar: true })
            {
                cars++;
            }
        }
        if (cars > TodayMaxFill)
        {
            TodayMaxFill = cars;
        }
    }

    /// <summary>The value a task has reached: a daily count for <paramref name="taskType"/> 1, else an achievement's.</summary>
    public int GetTaskValue(int taskType, int achieveType) =>
        taskType == (int)MissionType.Daily ? GetDailyValue(achieveType) : GetAchievementValue(achieveType);

    /// <summary>The value an achievement reads: the player's level for car levels, the tasks ever collected for collected tasks.</summary>
    public int GetAchievementValue(int atype) => (AchievementType)atype switch
    {
        AchievementType.UnlockCar => PlayerService.Instance.Level,
        AchievementType.AchieveTimesTotal => MissionTimes,
        _ => 0,
    };

    /// <summary>The value a daily task of <paramref name="dtype"/> reads; a type that is not counted gives 0.</summary>
    public int GetDailyValue(int dtype) => (DailyType)dtype switch
    {
        DailyType.LoginTimes => 1,
        DailyType.FillFull => TodayMaxFill,
        DailyType.FiveFortunes => 0,
        DailyType.AchieveTimesToday => DailyTasksReceived(),
        DailyType.UpgradeTimes or DailyType.MergeTimes or DailyType.BoxTimes or DailyType.BuyTimes
            or DailyType.RecycleTimes or DailyType.StickTimes or DailyType.VideoTimes or DailyType.EarnVideoTimes
            => _ProgressRecords.GetValueOrDefault(dtype),
        _ => 0,
    };

    // Ids below 1999 only: 1999 itself is not counted.
    private int DailyTasksReceived()
    {
        int count = 0;
        foreach (int id in _ReceivedRecords)
        {
            if (id < 1999)
            {
                count++;
            }
        }
        return count;
    }

    public bool IsTaskReceived(int id) => _ReceivedRecords.Contains(id);

    public void SaveReceivedRecord() => LocalCache.SetList(LocalCache.TaskRecord, _ReceivedRecords);

    public void SaveTodayProgress() => LocalCache.SetDictionary(LocalCache.TodayRecord, _ProgressRecords);
}
