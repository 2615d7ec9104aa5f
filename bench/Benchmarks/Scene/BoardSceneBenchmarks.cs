using BenchmarkDotNet.Attributes;
using Benchmarks.Game;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Content.Main;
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
    private BusyBoard _game = null!;

    [GlobalSetup]
    public void Build()
    {
        _game = new BusyBoard(speedUp: 120);

        var screen = new SceneObject("Screen", rect: true);
        screen.AddComponent<Canvas>();
        PlayController view = BoardBuilder.Build(screen);
        _game.OpenDialog();
        _game.WarmUp(view, "board scene");
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark]
    public void Frame_of_12_cars_with_6_on_the_track_and_a_dialog_open()
    {
        _game.Board.earnCount = 1;
        _game.HoldTimers();
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }
}
