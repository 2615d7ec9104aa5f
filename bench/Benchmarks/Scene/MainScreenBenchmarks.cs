using BenchmarkDotNet.Attributes;
using Benchmarks.Game;
using Engine.Testing;
using KorvelCars.Content.Main;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;

namespace Benchmarks.Scene;

/// <summary>
/// Whole engine frames of the main screen as the player sees it: balances, bottom bar, red tags and the
/// notice timer around a board of 12 cars, 6 of them driving the track, a speed-up running and one dialog
/// open, on the shipped tables and a real store. The frame between payments holds the pay and notice
/// timers off; the payment frame lets the board pay, so the balances and the window title redraw; the
/// rolling frame keeps the coin figure rolling towards ever higher balances, through figures never shown.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainScreenBenchmarks
{
    private BusyBoard _game = null!;
    private MainScene _screen = null!;
    private const double RollFrom = 1_000;
    private double _rollTo = RollFrom;

    [GlobalSetup]
    public void Build()
    {
        _game = new BusyBoard(speedUp: 120);
        _screen = MainScreenBuilder.Build(_game.Host.World);
        _game.OpenDialog();
        _game.WarmUp(PlayController.Instance, "main screen");
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame_between_payments()
    {
        HoldTimers();
        _game.Board.earnCount = 1;
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }

    [Benchmark]
    public void Frame_with_a_payment()
    {
        HoldTimers();
        _game.Board.earnCount = 0;
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }

    [Benchmark]
    public void Frame_while_the_coins_roll()
    {
        HoldTimers();
        _game.Board.earnCount = 1;
        if (!_screen.CoinFigure.IsRolling)
        {
            // Each roll a fiftieth higher, through every unit and back: more figures than a figure cache keeps.
            _rollTo = _rollTo > 1e18 ? RollFrom : _rollTo * 1.02;
            _screen.CoinFigure.RollTo(_rollTo);
        }
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }

    private void HoldTimers()
    {
        _game.HoldTimers();
        _screen.noticeTimer = MainScene.NoticeInterval;
    }
}
