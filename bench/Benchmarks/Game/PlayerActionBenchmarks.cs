using System.Reflection;
using BenchmarkDotNet.Attributes;
using GameData;
using Korvel;
using KorvelCars.Core;
using Types;

namespace Benchmarks.Game;

/// <summary>
/// The player's actions as units of work on a durable SQLite store: each one writes all it changes in one
/// transaction (board, purchase records, coins, level, diamonds, the day's counts), then runs its events.
/// The once-a-second payment is the save every second of play. The sounds, dialogs and toasts the actions
/// ask for go to a sink here: without frames no sound ever ends, so each call would start one more player.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayerActionBenchmarks
{
    private const float Frame = 1f / 60f;

    private GameBench _game = null!;
    private PlayService _board = null!;
    private PlayerService _player = null!;
    private Dictionary<int, int> _records = null!;
    private FieldInfo _level = null!;
    private FieldInfo _coins = null!;
    private ItemService _wallet = null!;
    private CarData _source = null!;
    private CarData _target = null!;

    [GlobalSetup]
    public void Boot()
    {
        _game = new GameBench();
        _board = _game.Board;
        _player = PlayerService.Instance;
        _player.Level = 5;
        _game.Fill(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4);
        // The purchase count, the coins and the player level are put back in memory between calls, so every
        // call buys at the same price and can pay, and every merge raises the level; each call still writes them.
        _records = (Dictionary<int, int>)_board.PurchaseRecords;
        _level = typeof(PlayerService).GetField("_Level", BindingFlags.NonPublic | BindingFlags.Instance)!;
        _coins = typeof(ItemService).GetField("_Coins", BindingFlags.NonPublic | BindingFlags.Instance)!;
        _wallet = ItemService.Instance;
        _source = new CarData { index = 10, PlaceType = PlaceType.Car, id = 5 };
        _target = new CarData { index = 11, PlaceType = PlaceType.Car, id = 5 };
        _game.Host.World.SetService<IPlayerFeedback>(new Quiet());
        _game.Host.World.Store.Flush();
        if (!BuyCar() || !MergeWithLevelUp())
        {
            throw new InvalidOperationException("The actions did not run as the benchmark needs them.");
        }
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    /// <summary>A quick buy of a level-1 car: coins, purchase records, board and the day's counts in one transaction.</summary>
    [Benchmark]
    public bool BuyCar()
    {
        _board.mAllCars.Remove(11);
        _records[1] = 3;
        _coins.SetValue(_wallet, 1_000_000d);
        return _board.BuyCar(11, 1, MoneyType.Coin, isFast: true);
    }

    /// <summary>A merge of two level-5 cars by a level-5 player: board, level, diamonds and the day's counts in one transaction.</summary>
    [Benchmark]
    public bool MergeWithLevelUp()
    {
        _level.SetValue(_player, 5);
        _source.id = 5;
        _target.id = 5;
        _board.mAllCars[10] = _source;
        _board.mAllCars[11] = _target;
        bool merged = _board.CheckMove(10, 11) == MoveResult.Merge;
        // The reward dialog waits half a second on the timer; frames never run here to open it.
        TimmerManager.Instance.StopAllRoutines();
        return merged;
    }

    /// <summary>The frame that pays the board and saves the balance, once a second.</summary>
    [Benchmark]
    public void SaveOfTheSecond()
    {
        _board.earnCount = Frame / 2;
        _board.randomBoxCount = 900;
        _board.FrameStep(Frame);
    }

    private sealed class Quiet : IPlayerFeedback
    {
        public void PlaySound(AudioId sound)
        {
        }

        public void PopDialog(DialogID dialog, object?[]? args)
        {
        }

        public void PopMessage(string text)
        {
        }
    }
}
