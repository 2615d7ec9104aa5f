using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Content.Tutorial;
using KorvelCars.Core;
using KorvelCars.Presentation.Tutorial;
using KorvelCars.Tests.Core;
using KorvelCars.Tests.Scene;
using Types;

namespace KorvelCars.Tests.Presentation.Tutorial;

/// <summary>
/// The board world with the tutorial layer over it, made before the board comes alive so the board asks
/// it at start-up as the main scene does. A second button stands on the screen, away from the buy button,
/// to see which controls the mask lets through.
/// </summary>
internal sealed class GuideWorld : IDisposable
{
    public static readonly Vector2 OtherButtonAt = new(90f, 1290f);

    public GuideWorld(int level, Action<RulesWorld>? arrange = null, bool trackDone = false)
    {
        Board = new BoardWorld(level, game =>
        {
            game.Wallet.AddCoins(1_000_000, false);
            arrange?.Invoke(game);
            if (trackDone)
            {
                game.Player.CompletedGuideTrack();
            }
        }, comeAlive: false);
        var screen = new SceneObject("Other", rect: true);
        screen.RectTransform!.Stretch();
        screen.AddComponent<Canvas>();
        Button other = KorvelCars.Content.Ui.Rect("OtherButton", screen, new Vector2(120f, 60f), OtherButtonAt, Vector2.Zero).AddComponent<Button>();
        other.SceneObject.AddComponent<Image>();
        other.OnClick.AddListener(() => OtherClicks++);
        Guide = GuideLayer.Build(Board.Board.buttonBuy!.RectTransform);
        Assert.True(Host.StepUntil(() => Board.Board.IsPlaying, 60));
        Host.Step();
    }

    public BoardWorld Board { get; }

    public GuideController Guide { get; }

    public Engine.Testing.HeadlessHost Host => Board.Host;

    public int OtherClicks { get; private set; }

    public bool DragEnabled => Board.Touch.IsTouchEnabled;

    /// <summary>The locked board operations in the order of their values, as "Merge Recycle".</summary>
    public string Locks => string.Join(" ", Enum.GetValues<MoveResult>().Where(PlayService.Instance.GetLock));

    public Vector2 FingerAt => Flat(Guide.finger!.Transform);

    public static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Y);

    public void TapOther() => Board.Tap(OtherButtonAt);

    public void TapBuy() => Board.Tap(Board.BuyButton);

    public void Dispose() => Board.Dispose();
}
