using System.Globalization;
using Engine.Core;
using GameData;
using Korvel;
using KorvelCars.Core.Rules;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Core;

/// <summary>
/// The board and its rules: the cars and boxes on the places, every drag, purchase, box and jump offer,
/// the earnings and the speed-up. The rules decide in small classes of their own (<see cref="CarBoard"/>,
/// <see cref="MoveRules"/>, <see cref="CarPrices"/>, <see cref="JumpOffers"/> and the clocks); this service
/// is their one face: it opens the player action, stores what changed and sets off the events, sounds,
/// toasts, counts and rewards, all here. Locks, the merge count, the jump schedule and the box timer live
/// for the run only. The board view only asks and redraws.
/// </summary>
public class PlayService : Singleton<PlayService>
{
    public const int TrackPlace = CarBoard.TrackPlace;
    public const int RecyclePlace = CarBoard.RecyclePlace;
    public const int NoPlace = CarBoard.NoPlace;
    public const string RoadJammed = "The road is jammed";

    /// <summary>Where a stored board that was not read whole is kept, so support can still recover what was dropped.</summary>
    public const string UnreadableCarsKey = LocalCache.Cars + LocalCache.UnreadableSuffix;

    private const string SavedOnFocusLoss = "进入后台回调，保存数据";
    private const string SavedOnExit = "游戏退出回调，保存数据";

    private readonly CarBoard _board = new();
    private readonly CarPrices _prices = new();
    private readonly JumpOffers _jumps = new();
    private readonly BoxClock _boxes = new();
    private readonly PaymentClock _payments = new();
    private readonly SpeedUpClock _speedUp = new();
    private readonly PlayRecords _records = new();

    /// <summary>Set by the end of <see cref="Load"/>; the per-frame step waits for it.</summary>
    public bool initCompleted;

    /// <summary>Allows the one save of the speed-up on leaving per run.</summary>
    internal bool dataDirty = true;

    public Dictionary<int, CarData> mAllCars => _board.Cars;

    public Dictionary<MoveResult, bool> OperationLocks => _board.Locks;

    /// <summary>Cars bought so far per level, over the player's whole life.</summary>
    public IReadOnlyDictionary<int, int> PurchaseRecords => _prices.Bought;

    public int totalMergeTimes { get => _jumps.TotalMerges; set => _jumps.TotalMerges = value; }
    public int lastJumpRecord { get => _jumps.LastRecord; set => _jumps.LastRecord = value; }
    public int nextJumpInterval { get => _jumps.NextInterval; set => _jumps.NextInterval = value; }

    /// <summary>Set by a merge that earned a jump offer; the board view reads and clears it.</summary>
    public bool mJumpLevelTag { get => _jumps.Offered; set => _jumps.Offered = value; }

    /// <summary>Seconds to the next random box; −1 until the board has loaded.</summary>
    public float randomBoxCount { get => _boxes.Count; set => _boxes.Count = value; }

    /// <summary>Seconds to the next payment.</summary>
    public float earnCount { get => _payments.Count; set => _payments.Count = value; }

    /// <summary>Seconds left of the running speed-up; 0 or less means none. It does not run while the game is closed.</summary>
    public float mAccelerationRest { get => _speedUp.Rest; set => _speedUp.Rest = value; }

    public bool IsAccelerationRunning => _speedUp.IsRunning;

    /// <summary>What every earning is multiplied by: 2 while a speed-up runs, else 1.</summary>
    public int EarnFactor => _speedUp.EarnFactor;

    public double SingleEarnSpeed => _board.SingleEarnSpeed;

    /// <summary>Coins per second of the board, doubled while a speed-up runs.</summary>
    public double TotalEarnSpeed => SingleEarnSpeed * EarnFactor;

    /// <summary>The number of cars on the track.</summary>
    public int EffectiveCount => _board.OnTrack;

    public CarData? GetCarData(int place) => _board.Get(place);

    /// <summary>The lowest free place, or −1 when the board is full.</summary>
    public int GetEmptyPlace() => _board.EmptyPlace(GameConfig.Instance.TotalPlaces);

    public bool GetLock(MoveResult result) => OperationLocks.GetValueOrDefault(result);

    public void SetLock(MoveResult result, bool islock) => OperationLocks[result] = islock;

    /// <summary>The price multiplier of the next car of the level: 1 when never bought, else base^n in single precision.</summary>
    public float GetPriceScale(int level) => _prices.Scale(GameConfig.Instance, level);

    /// <summary>The highest level the shop sells.</summary>
    public int PurchaseLevel => CarPrices.TopLevel(GameConfig.Instance, PlayerService.Instance.Level);

    /// <summary>The highest level bought with coins (the same as <see cref="PurchaseLevel"/>).</summary>
    public int FastLevel => CarPrices.TopLevel(GameConfig.Instance, PlayerService.Instance.Level);

    /// <summary>The coin-bought level with the lowest price per coin of earning; a tie keeps the lower level.</summary>
    public int OptimalLevel => _prices.Optimal(GameConfig.Instance, ConfigService.Instance.levelData, FastLevel);

    /// <summary>The lowest coin price among the levels bought with coins.</summary>
    public double MinPrice => _prices.Lowest(GameConfig.Instance, ConfigService.Instance.levelData, FastLevel);

    /// <summary>The coin price of <see cref="OptimalLevel"/>, shown on the quick-buy button.</summary>
    public double CurrentPrice => _prices.CoinPrice(GameConfig.Instance, ConfigService.Instance.levelData, OptimalLevel);

    /// <summary>
    /// Loads the speed-up left, the board and the purchase records, starts the box and jump timers, then lets
    /// the player profile work out the offline income from the board just loaded.
    /// </summary>
    public void Load()
    {
        GameConfig config = GameConfig.Instance;
        mAccelerationRest = PlayRecords.LoadSpeedUpRest();
        PlayRecords.LoadCars(_board, config.TotalPlaces, config.MaxEffectiveAmount);
        PlayRecords.LoadPurchases(_prices);
        initCompleted = true;
        _boxes.Start(config.FirstRandomBoxInterval);
        _jumps.Restart(World.Random);
        PlayerService.Instance.CheckOfflineEarn();
    }

    /// <summary>
    /// One frame of the board's clock, public so that a whole day can be played without a window: the
    /// speed-up runs down, the earnings are paid once a second (the overshoot of the frame dropped), and a box
    /// comes a minute after start-up and every 900 s after, whether or not one could be placed.
    /// </summary>
    public void FrameStep(float deltaTime)
    {
        if (!initCompleted)
        {
            return;
        }
        if (_speedUp.Tick(deltaTime))
        {
            SaveAccelerationRest();
        }
        if (_payments.Tick(deltaTime))
        {
            double sum = TotalEarnSpeed;
            if (sum > 0)
            {
                ItemService.Instance.AddCoins(sum, notify: true);
            }
        }
        if (_boxes.Tick(deltaTime))
        {
            GenerateRandomBox();
            _boxes.Start(GameConfig.Instance.RandomBoxInterval);
        }
    }

    /// <summary>
    /// Decides and performs a drag from <paramref name="source"/> to <paramref name="target"/> (a place, the
    /// track 999, the recycle area 9999, or −1 for nothing). Only a car that is not on the track can be
    /// dragged; anything else answers Resume, as does a locked operation.
    /// </summary>
    public MoveResult CheckMove(int source, int target)
    {
        GameConfig config = GameConfig.Instance;
        MoveDecision move = MoveRules.Decide(mAllCars, OperationLocks, source, target, config.TotalPlaces, config.MaxLevel, config.MaxEffectiveAmount);
        if (move.Result == MoveResult.Resume)
        {
            if (move.RoadJammed)
            {
                PlayerAction.Toast(RoadJammed);
            }
            return MoveResult.Resume;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        _board.Apply(move, target);
        SaveCarsData();
        switch (move.Result)
        {
            case MoveResult.Activate:
                PlayerService.Instance.CompletedGuideTrack();
                PlayerAction.Sound(AudioId.Activate);
                break;
            case MoveResult.Recycle:
                ItemService.Instance.AddCoins(move.Car!.GetConfig()?.recyclePrice ?? 0, notify: true);
                PlayerAction.Count(DailyType.RecycleTimes);
                break;
            case MoveResult.Merge:
                AfterMerge(move.Other!);
                break;
        }
        action.Complete();
        return move.Result;
    }

    /// <summary>Takes a driving car off the track; it stays on its place.</summary>
    public void CancelEffectiveCar(CarData car)
    {
        if (!_board.TakeOffTrack(car))
        {
            return;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.CancelEffectiveCar, [car.index]);
        PlayerAction.Sound(AudioId.Inactivate);
        action.Complete();
    }

    /// <summary>Raises the car at the place by one level, the reward of the upgrade offer; false when there is no car that can rise.</summary>
    public bool JumpLevel(int place)
    {
        if (!_board.Raise(place, GameConfig.Instance.MaxLevel))
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.JumpLevel, [place]);
        action.Complete();
        return true;
    }

    /// <summary>
    /// Buys one car of <paramref name="level"/> onto the free <paramref name="place"/>. The quick buy
    /// (<paramref name="isFast"/>) shows no toast when coins are short but offers free coins instead.
    /// False when nothing was bought.
    /// </summary>
    public bool BuyCar(int place, int level, MoneyType costType, bool isFast)
    {
        GameConfig config = GameConfig.Instance;
        if (ConfigService.Instance.levelData?.GetLevelProperty(level) is not { } row || place < 0 || place >= config.TotalPlaces || mAllCars.ContainsKey(place))
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        string source = "Cost_Car_" + level.ToString(CultureInfo.InvariantCulture);
        bool paid = ItemService.Instance.CostMoney(costType, _prices.Price(config, row, costType), source, message: !isFast || costType == MoneyType.Diamond);
        if (paid)
        {
            _board.Put(new CarData { index = place, PlaceType = PlaceType.Car, id = level });
            _prices.CountPurchase(level);
            SavePurchaseRecords();
            SaveCarsData();
            PlayerAction.Post(NoticeEvent.BuyCar, [place, level]);
            PlayerAction.CheckTodayMaxFill();
            PlayerAction.Count(DailyType.BuyTimes);
            PlayerAction.Sound(AudioId.Buy);
        }
        else if (costType == MoneyType.Coin && isFast)
        {
            PlayerAction.Pop(DialogID.FreeCoins, [MinPrice]);
        }
        action.Complete();
        return paid;
    }

    /// <summary>Puts a random box on the lowest free place; nothing below player level 2 or on a full board.</summary>
    public void GenerateRandomBox()
    {
        int place = GetEmptyPlace();
        if (PlayerService.Instance.Level < 2 || place == NoPlace || ConfigService.Instance.awardsData is not { } prizes)
        {
            return;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        AwardsProperty prize = prizes.GetRandomProperty();
        _board.Put(new CarData { index = place, PlaceType = PlaceType.Box, id = prize.id });
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.BuyCar, [place, prize.id]);
        action.Complete();
    }

    /// <summary>Opens the box on the place: pays its prize and clears the place; false when there is no box.</summary>
    public bool OpenRandomBox(int place)
    {
        // The board never holds a box whose prize the table lacks: loading drops such a record.
        if (_board.Get(place) is not { IsBox: true } box || box.GetAward() is not { } prize)
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        string source = "Add_Box_" + prize.id.ToString(CultureInfo.InvariantCulture);
        ItemService.Instance.AddReward((MoneyType)prize.awardsType, prize.awardsValue, source, notify: true, popdouble: 0.5f);
        _board.Remove(place);
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.OpenRandomBox, [place, prize]);
        PlayerAction.Count(DailyType.BoxTimes);
        action.Complete();
        return true;
    }

    /// <summary>Starts a speed-up of <paramref name="duration"/> seconds; one bought while another runs restarts the time, it does not add.</summary>
    public void RunAcceleration(int duration)
    {
        if (!_speedUp.Start(duration))
        {
            return;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        SaveAccelerationRest();
        PlayerAction.Sound(AudioId.Speedup);
        action.Complete();
    }

    /// <summary>Announces and stores the remaining speed-up time.</summary>
    public void SaveAccelerationRest()
    {
        PlayerAction.Post(NoticeEvent.SpeedupUpdate);
        PlayRecords.SaveSpeedUpRest(mAccelerationRest);
    }

    /// <summary>Stores the whole board.</summary>
    public void SaveCarsData() => _records.SaveCars(_board, GameConfig.Instance.TotalPlaces);

    /// <summary>Stores the purchase records.</summary>
    public void SavePurchaseRecords() => _records.SavePurchases(_prices);

    protected override void Update() => FrameStep(World.Clock.DeltaTime);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveOnLeaving(SavedOnFocusLoss);
        }
    }

    protected override void OnDestroy() => SaveOnLeaving(SavedOnExit);

    // A merge counts toward the day and the jump offers; the first car of a level above the player's raises
    // the player to it and pays the level's diamonds, any other may earn the offer to raise it once more.
    private void AfterMerge(CarData merged)
    {
        PlayerAction.Count(DailyType.MergeTimes);
        totalMergeTimes++;
        PlayerService player = PlayerService.Instance;
        if (merged.id <= player.Level)
        {
            _jumps.AfterMerge(merged.id, GameConfig.Instance.MaxLevel, player.Level, World.Random);
            return;
        }
        int level = merged.id;
        player.Level = level;
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        double reward = merged.GetConfig()?.upgradeReward ?? 0;
        ItemService.Instance.AddReward(MoneyType.Diamond, reward, "Add_Upgrade_update" + levelText, notify: true, popdouble: 0.5f);
        PlayerAction.Analytics("level_car", levelText);
        PlayerAction.Post(NoticeEvent.LevelUpdate);
        PlayerAction.Post(NoticeEvent.AssistantUpdate);
        mJumpLevelTag = false;
        PlayerAction.Count(DailyType.UpgradeTimes);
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
        PlayRecords.SaveSpeedUpRest(mAccelerationRest);
    }
}
