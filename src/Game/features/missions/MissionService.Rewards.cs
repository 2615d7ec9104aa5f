using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Missions;

public partial class MissionService
{
    public const string Unfulfilled = "The mission is unfulfilled.";
    public const string MissionSource = "Add_Mission__update";
    public const string SignSource = "Add_Sign_";

    /// <summary>The reward dialog of a collected task opens this long after the collecting.</summary>
    public const float RewardDelay = 0.1f;

    private int _MissionTimes;
    private int _SignTimes;
    private DateTime _LastSign = TimeHelper.StartTime;

    /// <summary>True when the last check-in lies on the day of this start; set again only by the next check-in.</summary>
    public bool mSignedToday;

    /// <summary>The task rewards ever collected, daily and achievements; stored at once when set.</summary>
    public int MissionTimes
    {
        get => _MissionTimes;
        set
        {
            _MissionTimes = value;
            LocalCache.SetInt(LocalCache.MissionTimes, value);
        }
    }

    /// <summary>The check-ins ever taken; never reset, so a missed day does not restart the cycle.</summary>
    public int SignTimes
    {
        get => _SignTimes;
        set
        {
            _SignTimes = value;
            LocalCache.SetInt(LocalCache.SignTimes, value);
        }
    }

    public DateTime LastSign => _LastSign;

    /// <summary>The day of the cycle the next check-in pays, 0 for day 1 to 6 for day 7.</summary>
    public int SignIndex => SignTimes % CheckinData.Days;

    /// <summary>Whether some task, daily or achievement, is finished and waits to be collected.</summary>
    public bool HasMissionReward => HasReward(null);

    public bool HasDailyReward => HasReward(MissionType.Daily);

    public bool HasAchieveReward => HasReward(MissionType.Achievement);

    /// <summary>
    /// Pays a finished task and records it. An unfinished one shows "The mission is unfulfilled." and
    /// changes nothing; one already collected pays nothing again. The reward dialog opens a moment later.
    /// </summary>
    public bool RewardMission(TaskProperty mission)
    {
        if (mission.CurrentValue < mission.achieveValue)
        {
            PlayerAction.Toast(Unfulfilled);
            return false;
        }
        if (IsTaskReceived(mission.id))
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        ItemService.Instance.AddReward((MoneyType)mission.awardsType, mission.awardsValue, MissionSource + mission.id, true, RewardDelay);
        MissionTimes += 1;
        _ReceivedRecords.Add(mission.id);
        SaveReceivedRecord();
        PlayerAction.Post(NoticeEvent.UpdateRedTag, [RedTagID.Mission]);
        action.Complete();
        return true;
    }

    /// <summary>
    /// Takes today's check-in, once its video was watched: pays the day of the cycle just signed (the
    /// seventh check-in pays day 7) with no reward dialog; the wallet's own notices announce it.
    /// </summary>
    public void TakeSign()
    {
        using PlayerAction.Scope action = PlayerAction.Begin();
        mSignedToday = true;
        SignTimes += 1;
        SaveSignRecord();
        if (ConfigService.Instance.checkinData is { } checkin)
        {
            CheckinProperty day = checkin.GetCheckinProperty((SignTimes - 1) % CheckinData.Days);
            ItemService.Instance.AddReward((MoneyType)day.awardsType, day.awardsValue, SignSource + day.day, true, -1);
        }
        action.Complete();
    }

    /// <summary>Stores the check-in time, now.</summary>
    public void SaveSignRecord()
    {
        _LastSign = TimeHelper.NowDate;
        LocalCache.SetDateTime(LocalCache.LastSign, _LastSign);
    }

    // Table order, stopping at the first task found.
    private bool HasReward(MissionType? type)
    {
        if (ConfigService.Instance.taskData is not { } tasks)
        {
            return false;
        }
        foreach (TaskProperty row in tasks.propertys)
        {
            if ((type is null || row.taskType == (int)type) && !IsTaskReceived(row.id) && row.CurrentValue >= row.achieveValue)
            {
                return true;
            }
        }
        return false;
    }
}
