using BenchmarkDotNet.Attributes;
using Benchmarks.Game;
using Engine.Testing;
using KorvelCars.Content.Effects;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Presentation.Effects;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;

namespace Benchmarks.Scene;

/// <summary>
/// Whole engine frames of the main screen of <see cref="MainScreenBenchmarks"/> (12 cars, 6 on the track,
/// a speed-up, one dialog open) while one of the game's flourishes plays: the coin figure rolling, a merged
/// car popping out in its glow, the new-car show, a box bursting open. Each is started again whenever it
/// has ended, so every frame measured is one in which it plays. Compare with Frame_between_payments.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MergeFeelBenchmarks
{
    private BusyBoard _game = null!;
    private MainScene _screen = null!;
    private NewCarReveal _reveal = null!;
    private CarItem _merged = null!;
    private PlayController _board = null!;
    private AwardsProperty _prize = null!;
    private bool _up;

    [GlobalSetup]
    public void Build()
    {
        _game = new BusyBoard(speedUp: 120);
        _screen = MainScreenBuilder.Build(_game.Host.World);
        _reveal = EffectsLayer.BuildReveal();
        _game.OpenDialog();
        _game.WarmUp(PlayController.Instance, "main screen");
        _board = PlayController.Instance!;
        _merged = _board.carItems[0];
        _prize = ConfigService.Instance.awardsData!.properties[0];
        // Every figure, pose and text the frames below show is made once here.
        for (int i = 0; i < 200; i++)
        {
            Frame_while_the_coin_figure_rolls();
            Frame_while_a_merged_car_pops_out();
            Frame_while_a_new_car_is_shown_off();
            Frame_while_a_box_bursts_open();
        }
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame_between_payments() => Step();

    [Benchmark]
    public void Frame_while_the_coin_figure_rolls()
    {
        if (!_screen.CoinFigure.IsRolling)
        {
            _up = !_up;
            _screen.CoinFigure.RollTo(_up ? 2_345_678_901 : 1_234_567_890);
        }
        Step();
    }

    [Benchmark]
    public void Frame_while_a_merged_car_pops_out()
    {
        if (_merged.animator is { IsPlaying: false })
        {
            _merged.PlayMerged();
        }
        Step();
    }

    [Benchmark]
    public void Frame_while_a_new_car_is_shown_off()
    {
        if (!_reveal.IsShowing)
        {
            _reveal.Play(14);
        }
        Step();
    }

    [Benchmark]
    public void Frame_while_a_box_bursts_open()
    {
        if (_board.boxOpening is { IsPlaying: false })
        {
            _board.PlayBoxOpening(0, _prize);
        }
        Step();
    }

    private void Step()
    {
        _game.HoldTimers();
        _screen.noticeTimer = MainScene.NoticeInterval;
        _game.Board.earnCount = 1;
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }
}
