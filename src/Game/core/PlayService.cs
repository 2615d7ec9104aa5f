using GameData;
using Korvel;
using Types;

namespace KorvelCars.Core;

/// <summary>
/// The board and its rules: the cars and boxes on the places, every drag, purchase, box and jump offer,
/// the earnings and the speed-up. The board view only asks and redraws. Every accepted change is stored
/// in the same call that makes it; locks, the merge count, the jump schedule and the box timer live for
/// the run only.
/// </summary>
public partial class PlayService : Singleton<PlayService>
{
    /// <summary>The drop target of the track.</summary>
    public const int TrackPlace = 999;

    /// <summary>The drop target of the recycle area.</summary>
    public const int RecyclePlace = 9999;

    /// <summary>A drop on nothing.</summary>
    public const int NoPlace = -1;

    /// <summary>The cars and boxes by place number.</summary>
    public Dictionary<int, CarData> mAllCars = [];

    /// <summary>Operations the tutorial has locked; a missing entry is unlocked.</summary>
    public Dictionary<MoveResult, bool> OperationLocks = [];

    /// <summary>Set by the end of <see cref="Load"/>; the per-frame step waits for it.</summary>
    public bool initCompleted;

    /// <summary>Runs the per-frame step; the step itself is public so that a whole day can be played without a window.</summary>
    protected override void Update() => FrameStep(World.Clock.DeltaTime);

    /// <summary>
    /// Loads the board, the purchase records and the remaining speed-up, starts the box and jump timers,
    /// then lets the player profile work out the offline income from the board just loaded.
    /// </summary>
    public void Load()
    {
        LoadAccelerationRest();
        LoadCars();
        LoadPurchaseRecords();
        initCompleted = true;
        _boxes.Start(GameConfig.Instance.FirstRandomBoxInterval);
        _jumps.Restart(World.Random);
        PlayerService.Instance.CheckOfflineEarn();
    }

    /// <summary>One frame of the board's clock: the speed-up runs down, earnings are paid each second, boxes come.</summary>
    public void FrameStep(float deltaTime)
    {
        if (!initCompleted)
        {
            return;
        }
        StepAcceleration(deltaTime);
        StepEarnings(deltaTime);
        StepRandomBox(deltaTime);
    }

    /// <summary>The record at the place, or none.</summary>
    public CarData? GetCarData(int place) => mAllCars.GetValueOrDefault(place);

    /// <summary>The lowest free place, or −1 when the board is full.</summary>
    public int GetEmptyPlace()
    {
        int places = GameConfig.Instance.TotalPlaces;
        for (int place = 0; place < places; place++)
        {
            if (!mAllCars.ContainsKey(place))
            {
                return place;
            }
        }
        return NoPlace;
    }

    /// <summary>The number of cars on the track.</summary>
    public int EffectiveCount
    {
        get
        {
            int count = 0;
            foreach (CarData car in mAllCars.Values)
            {
                if (car.effective)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public bool GetLock(MoveResult result) => OperationLocks.GetValueOrDefault(result);

    public void SetLock(MoveResult result, bool islock) => OperationLocks[result] = islock;
}
