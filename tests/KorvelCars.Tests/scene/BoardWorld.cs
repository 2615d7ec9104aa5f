using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using GameData;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Track;
using KorvelCars.Tests.Core;
using KorvelCars.Tests.Presentation;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>
/// The rules world with the board and the track built on a screen canvas, past the half second after
/// which the board comes alive. The cars are put on the board before it is built, as a saved game
/// holds them. It reads the screen back as the rules world reads the board: "0:3 1:3* 4:box501".
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    public BoardWorld(int level = 3, Action<RulesWorld>? arrange = null, bool comeAlive = true)
    {
        Game = new RulesWorld();
        Game.AtLevel(level);
        arrange?.Invoke(Game);
        Host.World.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Upgrade), BuildUpgrade);
        var screen = new SceneObject("Screen", rect: true);
        screen.AddComponent<Canvas>();
        Board = BoardBuilder.Build(screen);
        if (comeAlive)
        {
            Host.StepUntil(() => Board.IsPlaying, 60);
        }
    }

    public RulesWorld Game { get; }

    public HeadlessHost Host => Game.Host;

    public PlayController Board { get; }

    public TouchController2D Touch => TouchController2D.Instance;

    public SceneObject Panel => Board.SceneObject;

    /// <summary>The centre of a slot on the screen.</summary>
    public Vector2 Slot(int place) => Flat(Board.carPlaces[place].ItemPlace);

    /// <summary>A point on the road, on the top straight.</summary>
    public Vector2 Road => Flat(Board.trackStart!.Position) + new Vector2(-120f, 0f);

    /// <summary>The middle of the quick-buy button, where the recycle area shows during a drag.</summary>
    public Vector2 BuyButton => Flat(Panel.Find(BoardBuilder.BuyName)!.Transform.Position);

    public SceneObject Cursor => Board.cursor!.SceneObject;

    public SceneObject RecycleArea => Board.recycleArea!;

    public void Press(Vector2 p) => Host.PointerDown(p.X, p.Y);

    public void MoveTo(Vector2 p) => Host.PointerMove(p.X, p.Y);

    public void Release(Vector2 p) => Host.PointerUp(p.X, p.Y);

    /// <summary>Presses on a slot, moves to the point in a few steps and lets go there.</summary>
    public void Drag(int place, Vector2 to)
    {
        Vector2 from = Slot(place);
        Press(from);
        for (int i = 1; i <= 3; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / 3f));
        }
        Release(to);
        Host.Step();
    }

    public void Tap(Vector2 p) => Host.Click(p.X, p.Y);

    /// <summary>
    /// The board as the views show it, in the rules world's form. Each view must stand on the slot of the
    /// place it is filed under and show the record of that place; a view of a car on the track must be dimmed
    /// and carry its cancel button.
    /// </summary>
    public string Screen()
    {
        var parts = new List<string>();
        foreach (int place in Board.carItems.Keys.Order())
        {
            CarItem view = Board.carItems[place];
            CarData data = view.mCarData!;
            Assert.Same(Game.Board.GetCarData(place), data);
            Assert.False(view.SceneObject.IsDestroyPending, $"the view of place {place} is on its way out");
            Assert.Equal(Slot(place), Flat(view.Transform.Position));
            if (data.IsBox)
            {
                parts.Add($"{place}:box{data.id}");
                continue;
            }
            Assert.Equal(data.id.ToString(), view.levelText!.Text);
            Assert.Equal(data.effective, view.cancelButton!.ActiveSelf);
            Assert.Equal(data.effective ? 128 : 255, view.Show!.Color.A);
            parts.Add($"{place}:{data.id}{(data.effective ? "*" : "")}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>The places with a running car on the track, each of which must drive the record of its place.</summary>
    public string Running()
    {
        foreach ((int place, RunningCar car) in Board.runningCars)
        {
            Assert.Same(Game.Board.GetCarData(place), car.mCarData);
            Assert.False(car.SceneObject.IsDestroyPending);
        }
        return string.Join(" ", Board.runningCars.Keys.Order());
    }

    /// <summary>Fails unless the screen, the board in memory and the board in the store all read <paramref name="layout"/>.</summary>
    public void Shows(string layout)
    {
        Assert.Equal(layout, Game.Layout());
        Assert.Equal(layout, Game.StoredLayout());
        Assert.Equal(layout, Screen());
    }

    public string? Text(Label? label) => label?.Text;

    public void Dispose() => Game.Dispose();

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private SceneObject BuildUpgrade()
    {
        var root = new SceneObject("UpgradeDialog", rect: true);
        RecordingDialog dialog = root.AddComponent<RecordingDialog>();
        dialog.dialogID = DialogID.Upgrade;
        dialog.journal = Game.Dialogs;
        return root;
    }
}
