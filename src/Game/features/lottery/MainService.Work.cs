using Engine.Core;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Lottery;

public partial class MainService
{
    public const string WorkSourcePrefix = "Add_Work_";

    /// <summary>The job that runs, or id −1; read from the save at load, before anything asks for it.</summary>
    public GameData.Work mCurrentWork = new();

    /// <summary>A job runs (finished or not).</summary>
    public bool IsWorking => mCurrentWork.id > 0;

    /// <summary>A job runs and has run past its length; the red tag's border, a little later than the rows'.</summary>
    public bool HasWorkReward => IsWorking && mCurrentWork.GetProperty() is { } row && WorkElapsed() > row.Seconds;

    /// <summary>Seconds since the running job started, by the wall clock (negative when the clock was set back).</summary>
    public double WorkElapsed() => (TimeHelper.NowDate - mCurrentWork.GetRecord()).TotalSeconds;

    /// <summary>Starts job <paramref name="id"/> now.</summary>
    public void DoWork(int id)
    {
        mCurrentWork.id = id;
        mCurrentWork.SetRecord(TimeHelper.NowDate);
        SaveWorkRecord();
        NotificationCenter.Instance.Emit(NoticeEvent.OpenWork, [mCurrentWork.GetProperty()?.Index ?? -1]);
    }

    /// <summary>Pays the running job at today's multiplier and ends it; the start time stays in the record.</summary>
    public void RewardWork()
    {
        if (mCurrentWork.GetProperty() is not { } row)
        {
            return;
        }
        ItemService.Instance.AddReward((MoneyType)row.awardsType, row.GetAward(), WorkSourcePrefix + row.id, true, 0);
        mCurrentWork.id = -1;
        SaveWorkRecord();
        NotificationCenter.Instance.Emit(NoticeEvent.CloseWork, [row.Index]);
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Work]);
    }

    public void SaveWorkRecord() => LocalCache.SetJson(LocalCache.WorkRecord, mCurrentWork);

    // A job the table no longer has, or one whose start cannot be read, cannot be shown, timed or paid:
    // it is dropped once, with a line in the log and its record kept aside, so the dialog, the status and
    // the red tag keep working.
    private void LoadWork()
    {
        mCurrentWork = LocalCache.GetJson(LocalCache.WorkRecord, new GameData.Work()) ?? new GameData.Work();
        mCurrentWork.record ??= "";
        if (!IsWorking)
        {
            return;
        }
        string? problem = mCurrentWork.GetProperty() is null ? "is not in the work table"
            : mCurrentWork.GetRecord() == DateTime.MinValue ? "has an unreadable start time"
            : null;
        if (problem is null)
        {
            return;
        }
        Log.Warning($"The saved job {mCurrentWork.id} {problem}; no job runs.");
        // The record is kept aside for support before it is cleared.
        LocalCache.KeepAside(LocalCache.WorkRecord);
        mCurrentWork = new GameData.Work();
        SaveWorkRecord();
    }
}
