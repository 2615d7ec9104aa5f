using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using GameData;
using KorvelCars.Core;
using Types;

namespace Benchmarks.Game;

/// <summary>
/// 24 hours of play at 60 frames a second, one iteration a day on the same game: a first day that warms the
/// code up, then three days measured, 5,184,000 engine frames each, with the board paying every second, boxes
/// coming and being opened, a player who buys, merges, drives and recycles once a second and takes a speed-up
/// every six hours. Each measured day should take as long as the first of them (the log lists the days, with
/// the routines still running at the end of each); a day fails unless the coins in the store equal the coins
/// in memory.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: Days)]
public class DayOfPlayBenchmark
{
    public const int Days = 3;
    public const int Frames = 24 * 60 * 60 * 60;

    private GameBench _game = null!;
    private int _day;

    // The run's one process plays the warm-up day itself: a cold start takes no warm-up iteration.
    [GlobalSetup]
    public void Boot()
    {
        _game = new GameBench();
        Day_of_play();
        EndOfDay();
    }

    [IterationCleanup]
    public void EndOfDay() => Console.WriteLine($"// Day {++_day}: {_game.Host.World.Routines.Count} routines running");

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark]
    public double Day_of_play()
    {
        int firstSecond = _day * Frames / 60;
        for (int frame = 1; frame <= Frames; frame++)
        {
            _game.Host.Step();
            if (frame % 60 == 0)
            {
                Play(firstSecond + frame / 60);
            }
        }
        double inMemory = ItemService.Instance.Coins;
        double stored = LocalCache.GetDouble(LocalCache.Coins, double.NaN);
        if (stored != inMemory)
        {
            throw new InvalidOperationException($"The store holds {stored} coins, memory {inMemory}.");
        }
        return inMemory;
    }

    // One second of a steady player's taps.
    private void Play(int second)
    {
        PlayService board = PlayService.Instance;
        if (second % (6 * 3600) == 3600)
        {
            board.RunAcceleration(GameConfig.Instance.SpeedUpDurationVideo);
        }
        for (int place = 0; place < 12; place++)
        {
            if (board.GetCarData(place) is { IsBox: true })
            {
                board.OpenRandomBox(place);
            }
        }
        if (!MergeOnePair(board) && board.GetEmptyPlace() < 0)
        {
            board.CheckMove(LowestIdleCar(board), PlayService.RecyclePlace);
        }
        int free = board.GetEmptyPlace();
        if (free >= 0 && ItemService.Instance.Coins >= board.CurrentPrice)
        {
            board.BuyCar(free, board.OptimalLevel, MoneyType.Coin, isFast: true);
        }
        DriveTheBest(board);
    }

    private static bool MergeOnePair(PlayService board)
    {
        for (int a = 0; a < 12; a++)
        {
            if (board.GetCarData(a) is not { IsCar: true } first || first.id >= GameConfig.Instance.MaxLevel)
            {
                continue;
            }
            for (int b = a + 1; b < 12; b++)
            {
                if (board.GetCarData(b) is { IsCar: true } second && second.id == first.id)
                {
                    // A driving car cannot merge: bring it back first.
                    if (first.effective)
                    {
                        board.CancelEffectiveCar(first);
                    }
                    if (second.effective)
                    {
                        board.CancelEffectiveCar(second);
                    }
                    return board.CheckMove(a, b) == MoveResult.Merge;
                }
            }
        }
        return false;
    }

    private static int LowestIdleCar(PlayService board)
    {
        int lowest = -1;
        for (int place = 0; place < 12; place++)
        {
            if (board.GetCarData(place) is { IsCar: true, effective: false } car
                && (lowest < 0 || car.id < board.GetCarData(lowest)!.id))
            {
                lowest = place;
            }
        }
        return lowest;
    }

    private static void DriveTheBest(PlayService board)
    {
        while (board.EffectiveCount < GameConfig.Instance.MaxEffectiveAmount)
        {
            int best = -1;
            for (int place = 0; place < 12; place++)
            {
                if (board.GetCarData(place) is { IsCar: true, effective: false } car
                    && (best < 0 || car.id > board.GetCarData(best)!.id))
                {
                    best = place;
                }
            }
            if (best < 0 || board.CheckMove(best, PlayService.TrackPlace) != MoveResult.Activate)
            {
                return;
            }
        }
    }
}
