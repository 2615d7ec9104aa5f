using BenchmarkDotNet.Attributes;
using Benchmarks.Game;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;

namespace Benchmarks.Scene;

/// <summary>
/// Whole engine frames of the board part of the main scene: 12 cars on the board, 6 of them driving the
/// track, their earning pop-ups and laps, the speed-up badge counting, and one dialog open over it all, on
/// the shipped tables and a real store. The pay timer is held off, so every frame measured is one between
/// two payments; the payment itself is measured with the board's rules.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoardSceneBenchmarks
{
    private const int SpeedUp = 120;

    private GameBench _game = null!;
    private HeadlessHost _host = null!;
    private PlayService _board = null!;
    private PlayerService _player = null!;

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

        var screen = new SceneObject("Screen", rect: true);
        screen.AddComponent<Canvas>();
        PlayController view = BoardBuilder.Build(screen);
        _host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Shop), OpenDialog);
        DialogManager.Instance.PopDialog(DialogID.Shop);
        // Past the board's start and every driving car's delayed start, and a lap of warm-up.
        _host.Advance(10);
        if (!view.IsPlaying || view.runningCars.Count != 6 || DialogManager.Instance.showingDialogs.Count != 1)
        {
            throw new InvalidOperationException("The board scene did not come up as the benchmark needs it.");
        }
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark]
    public void Frame_of_12_cars_with_6_on_the_track_and_a_dialog_open()
    {
        _board.earnCount = 1;
        _board.randomBoxCount = 900;
        _player.exitCount = 5;
        // A speed-up as the game sells it, kept from ending so its badge counts down through every frame.
        if (_board.mAccelerationRest < 1f)
        {
            _board.mAccelerationRest = SpeedUp;
        }
        _host.World.Step(HeadlessHost.FrameTime);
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
