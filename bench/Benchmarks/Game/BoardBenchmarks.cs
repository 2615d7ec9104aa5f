using BenchmarkDotNet.Attributes;
using GameData;
using KorvelCars.Core;
using Types;

namespace Benchmarks.Game;

/// <summary>
/// The board's per-frame steps, one payment of a full board and one merge, each with the store writes
/// the rules make (the payment writes "Coins", the merge "Cars" and the day's counts).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoardBenchmarks
{
    private const float Frame = 1f / 60f;

    private BusyBoard _game = null!;
    private PlayService _board = null!;
    private PlayerService _player = null!;
    private CarData _source = null!;
    private CarData _target = null!;

    [GlobalSetup]
    public void Boot()
    {
        // A long speed-up, so the frames also run it down.
        _game = new BusyBoard(1_000_000);
        _board = _game.Board;
        _player = _game.Player;
        _source = _board.mAllCars[0];
        _target = _board.mAllCars[1];
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    /// <summary>A frame on which nothing is due: the speed-up runs down, the payment, box and stamp timers count.</summary>
    [Benchmark]
    public void Frame_of_the_board_and_the_profile_without_a_payment()
    {
        _board.earnCount = 1;
        _board.randomBoxCount = 900;
        _player.exitCount = 5;
        _board.FrameStep(Frame);
        _player.FrameStep(Frame);
    }

    /// <summary>The frame that pays a board of 12 cars, 6 of them on the track, and stores the balance.</summary>
    [Benchmark]
    public void Payment_of_12_cars_with_the_coins_stored()
    {
        _board.earnCount = Frame / 2;
        _board.randomBoxCount = 900;
        _board.FrameStep(Frame);
    }

    /// <summary>A merge of two level-3 cars by the drag rule, with the board and the day's counts stored.</summary>
    [Benchmark]
    public MoveResult Merge_by_a_drag_with_the_board_stored()
    {
        _source.id = 3;
        _target.id = 3;
        _board.mAllCars[0] = _source;
        return _board.CheckMove(0, 1);
    }
}
