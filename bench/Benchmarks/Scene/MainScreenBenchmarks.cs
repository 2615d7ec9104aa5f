using BenchmarkDotNet.Attributes;
using Benchmarks.Game;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;

namespace Benchmarks.Scene;

/// <summary>
/// Whole engine frames of the main screen as the player sees it: balances, bottom bar, red tags and the
/// notice timer around a board of 12 cars, 6 of them driving the track, a speed-up running and one dialog
/// open, on the shipped tables and a real store. The frame between payments holds the pay and notice
/// timers off; the payment frame lets the board pay, so the balances and the window title redraw.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainScreenBenchmarks
{
    private const int SpeedUp = 120;

    private GameBench _game = null!;
    private HeadlessHost _host = null!;
    private PlayService _board = null!;
    private PlayerService _player = null!;
    private MainScene _screen = null!;

    [GlobalSetup]
    public void Build()
    {
        _game = new GameBench();
        _host = _game.Host;
        _board = _game.Board;
        _player = PlayerService.Instance;
        _player.Level = 25;
        _game.Fill(3, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14);
        for (int place = 2; place < 8; place++)
        {
            _board.mAllCars[place].effective = true;
        }
        _board.SaveCarsData();
        _board.RunAcceleration(SpeedUp);

        _host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Shop), OpenDialog);
        _screen = MainScreenBuilder.Build(_host.World);
        DialogManager.Instance.PopDialog(DialogID.Shop);
        _host.Advance(10);
        if (PlayController.Instance is not { IsPlaying: true } view || view.runningCars.Count != 6 || DialogManager.Instance.showingDialogs.Count != 1)
        {
            throw new InvalidOperationException("The main screen did not come up as the benchmark needs it.");
        }
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame_between_payments()
    {
        HoldTimers();
        _board.earnCount = 1;
        _host.World.Step(HeadlessHost.FrameTime);
    }

    [Benchmark]
    public void Frame_with_a_payment()
    {
        HoldTimers();
        _board.earnCount = 0;
        _host.World.Step(HeadlessHost.FrameTime);
    }

    private void HoldTimers()
    {
        _board.randomBoxCount = 900;
        _player.exitCount = 5;
        _screen.noticeTimer = MainScene.NoticeInterval;
        if (_board.mAccelerationRest < 1f)
        {
            _board.mAccelerationRest = SpeedUp;
        }
    }

    private static SceneObject OpenDialog()
    {
        var root = new SceneObject("ShopDialog", rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Image>().Color = KorvelCars.Content.Theme.Panel;
        root.AddComponent<TouchMask>();
        root.AddComponent<Dialog>().dialogID = DialogID.Shop;
        return root;
    }
}
