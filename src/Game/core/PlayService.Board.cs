using System.Globalization;
using GameData;
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core.Rules;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Core;

public partial class PlayService
{
    public const string RoadJammed = "The road is jammed";

    private readonly JumpOffers _jumps = new();

    /// <summary>Merges of this run; the jump offers are counted against it.</summary>
    public int totalMergeTimes
    {
        get => _jumps.TotalMerges;
        set => _jumps.TotalMerges = value;
    }

    /// <summary>The merge count at the last jump offer.</summary>
    public int lastJumpRecord
    {
        get => _jumps.LastRecord;
        set => _jumps.LastRecord = value;
    }

    /// <summary>Merges to wait between two jump offers, drawn from 8 to 15.</summary>
    public int nextJumpInterval
    {
        get => _jumps.NextInterval;
        set => _jumps.NextInterval = value;
    }

    /// <summary>Set by a merge that earned a jump offer; the board view reads and clears it.</summary>
    public bool mJumpLevelTag
    {
        get => _jumps.Offered;
        set => _jumps.Offered = value;
    }

    /// <summary>
    /// Decides and performs a drag from <paramref name="source"/> to <paramref name="target"/> (a place, the
    /// track 999, the recycle area 9999, or −1 for nothing). Only a car that is not on the track can be
    /// dragged; anything else answers Resume, as does a locked operation.
    /// </summary>
    public MoveResult CheckMove(int source, int target)
    {
        using PlayerAction.Scope action = PlayerAction.Begin();
        MoveResult result = DecideMove(source, target);
        action.Complete();
        return result;
    }

    /// <summary>Takes a driving car off the track; it stays on its place.</summary>
    public void CancelEffectiveCar(CarData car)
    {
        if (!car.effective || GetCarData(car.index) != car)
        {
            return;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        car.effective = false;
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.CancelEffectiveCar, [car.index]);
        PlayerAction.Sound(AudioId.Inactivate);
        action.Complete();
    }

    /// <summary>Raises the car at the place by one level, the reward of the upgrade offer; false when there is no car that can rise.</summary>
    public bool JumpLevel(int place)
    {
        if (!mAllCars.TryGetValue(place, out CarData? car) || !car.IsCar || car.id + 1 > GameConfig.Instance.MaxLevel)
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        car.id++;
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.JumpLevel, [place]);
        action.Complete();
        return true;
    }

    // The rules decide on the board alone; what a move changes and sets off happens here.
    private MoveResult DecideMove(int source, int target)
    {
        GameConfig config = GameConfig.Instance;
        MoveDecision move = MoveRules.Decide(mAllCars, OperationLocks, source, target, config.TotalPlaces, config.MaxLevel, config.MaxEffectiveAmount);
        switch (move.Result)
        {
            case MoveResult.Activate:
                Activate(move.Car!);
                break;
            case MoveResult.Recycle:
                Recycle(move.Car!);
                break;
            case MoveResult.Move:
                MoveTo(move.Car!, target);
                break;
            case MoveResult.Exchange:
                Exchange(move.Car!, move.Other!);
                break;
            case MoveResult.Merge:
                Merge(move.Car!, move.Other!);
                break;
            default:
                if (move.RoadJammed)
                {
                    PlayerAction.Toast(RoadJammed);
                }
                break;
        }
        return move.Result;
    }

    private void Activate(CarData car)
    {
        car.effective = true;
        SaveCarsData();
        PlayerService.Instance.CompletedGuideTrack();
        PlayerAction.Sound(AudioId.Activate);
    }

    private void Recycle(CarData car)
    {
        double price = car.GetConfig()?.recyclePrice ?? 0;
        ItemService.Instance.AddCoins(price, notify: true);
        mAllCars.Remove(car.index);
        SaveCarsData();
        PlayerAction.Count(DailyType.RecycleTimes);
    }

    private void MoveTo(CarData car, int target)
    {
        mAllCars.Remove(car.index);
        car.index = target;
        mAllCars.Add(target, car);
        SaveCarsData();
    }

    private void Exchange(CarData car, CarData other)
    {
        (car.index, other.index) = (other.index, car.index);
        mAllCars[car.index] = car;
        mAllCars[other.index] = other;
        SaveCarsData();
    }

    private void Merge(CarData car, CarData target)
    {
        mAllCars.Remove(car.index);
        target.id++;
        SaveCarsData();
        PlayerAction.Count(DailyType.MergeTimes);
        totalMergeTimes++;
        PlayerService player = PlayerService.Instance;
        if (target.id > player.Level)
        {
            RaisePlayerLevel(player, target);
        }
        else
        {
            _jumps.AfterMerge(target.id, GameConfig.Instance.MaxLevel, player.Level, World.Random);
        }
    }

    private void RaisePlayerLevel(PlayerService player, CarData car)
    {
        int level = car.id;
        player.Level = level;
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        double reward = car.GetConfig()?.upgradeReward ?? 0;
        ItemService.Instance.AddReward(MoneyType.Diamond, reward, "Add_Upgrade_update" + levelText, notify: true, popdouble: 0.5f);
        PlayerAction.Analytics("level_car", levelText);
        PlayerAction.Post(NoticeEvent.LevelUpdate);
        PlayerAction.Post(NoticeEvent.AssistantUpdate);
        mJumpLevelTag = false;
        PlayerAction.Count(DailyType.UpgradeTimes);
    }

}
