using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using Types;

namespace Benchmarks.Game;

/// <summary>
/// A booted game with a full board as the frame benchmarks use it: a level-25 player, 12 cars of
/// levels 3 to 14, the 6 in places 2 to 7 driving the track, the board stored and a speed-up running.
/// </summary>
internal sealed class BusyBoard : IDisposable
{
    private readonly GameBench _game = new();
    private readonly int _speedUp;

    public BusyBoard(int speedUp)
    {
        _speedUp = speedUp;
        Host = _game.Host;
        Board = _game.Board;
        Player = PlayerService.Instance;
        Player.Level = 25;
        _game.Fill(3, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14);
        for (int place = 2; place < 8; place++)
        {
            Board.mAllCars[place].effective = true;
        }
        Board.SaveCarsData();
        Board.RunAcceleration(speedUp);
    }

    public HeadlessHost Host { get; }

    public PlayService Board { get; }

    public PlayerService Player { get; }

    /// <summary>Opens a plain shop dialog over the screen: a panel that takes the touches, and nothing of the shop's own.</summary>
    public void OpenDialog()
    {
        Host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Shop), PlainDialog);
        DialogManager.Instance.PopDialog(DialogID.Shop);
    }

    /// <summary>
    /// Runs past the board's start, every driving car's delayed start and a lap of warm-up, then fails
    /// unless <paramref name="view"/> plays with 6 cars on the track under the one open dialog.
    /// </summary>
    public void WarmUp(PlayController? view, string what)
    {
        Host.Advance(10);
        if (view is not { IsPlaying: true } board || board.runningCars.Count != 6 || DialogManager.Instance.showingDialogs.Count != 1)
        {
            throw new InvalidOperationException($"The {what} did not come up as the benchmark needs it.");
        }
    }

    /// <summary>Keeps the box and stamp timers from coming due, and the speed-up from ending so its badge counts down through every frame.</summary>
    public void HoldTimers()
    {
        Board.randomBoxCount = 900;
        Player.exitCount = 5;
        if (Board.mAccelerationRest < 1f)
        {
            Board.mAccelerationRest = _speedUp;
        }
    }

    public void Dispose() => _game.Dispose();

    private static SceneObject PlainDialog()
    {
        var root = new SceneObject("ShopDialog", rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Image>().Color = KorvelCars.Content.Theme.Panel;
        root.AddComponent<TouchMask>();
        root.AddComponent<Dialog>().dialogID = DialogID.Shop;
        return root;
    }
}
