using Engine.Core;
using Korvel;
using KorvelCars.Core.Rules;
using Types;

namespace KorvelCars.Core;

public partial class PlayService
{
    private const string SavedOnFocusLoss = "进入后台回调，保存数据";
    private const string SavedOnExit = "游戏退出回调，保存数据";

    private readonly SpeedUpClock _speedUp = new();

    /// <summary>Seconds left of the running speed-up; 0 or less means none. It does not run while the game is closed.</summary>
    public float mAccelerationRest
    {
        get => _speedUp.Rest;
        set => _speedUp.Rest = value;
    }

    /// <summary>Allows the one save of the speed-up on leaving per run.</summary>
    internal bool dataDirty = true;

    public bool IsAccelerationRunning => _speedUp.IsRunning;

    /// <summary>What every earning is multiplied by: 2 while a speed-up runs, else 1.</summary>
    public int EarnFactor => _speedUp.EarnFactor;

    /// <summary>Starts a speed-up of <paramref name="duration"/> seconds; one bought while another runs restarts the time, it does not add.</summary>
    public void RunAcceleration(int duration)
    {
        if (duration <= 0)
        {
            return;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        _speedUp.Start(duration);
        SaveAccelerationRest();
        PlayerAction.Sound(AudioId.Speedup);
        action.Complete();
    }

    /// <summary>Announces and stores the remaining speed-up time.</summary>
    public void SaveAccelerationRest()
    {
        PlayerAction.Post(NoticeEvent.SpeedupUpdate);
        LocalCache.SetFloat(LocalCache.SpeedUpRest, mAccelerationRest);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveOnLeaving(SavedOnFocusLoss);
        }
    }

    protected override void OnDestroy() => SaveOnLeaving(SavedOnExit);

    private void StepAcceleration(float deltaTime)
    {
        if (_speedUp.Tick(deltaTime))
        {
            SaveAccelerationRest();
        }
    }

    // Once per run: later focus losses store nothing. Before the board has loaded there is nothing of this
    // run to store, and storing the unloaded 0 would wipe the speed-up the player still has.
    private void SaveOnLeaving(string line)
    {
        if (!dataDirty || !initCompleted)
        {
            return;
        }
        dataDirty = false;
        Log.Info(line);
        LocalCache.SetFloat(LocalCache.SpeedUpRest, mAccelerationRest);
    }

    private void LoadAccelerationRest()
    {
        float rest = LocalCache.GetFloat(LocalCache.SpeedUpRest, 0f);
        if (!float.IsFinite(rest) || rest < 0)
        {
            Log.Warning($"The saved speed-up time {rest} is not a time left; no speed-up runs.");
            rest = 0;
        }
        mAccelerationRest = rest;
    }
}
