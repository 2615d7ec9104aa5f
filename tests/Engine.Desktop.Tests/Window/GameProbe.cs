using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.Testing;
using KorvelCars;
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Platform;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Loading;
using KorvelCars.Scene.Main;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// What a window test needs to know of the game, read from the game itself: a copy is booted headless in
/// test mode on a scratch store, and each area (in design units) is taken from the object it belongs to,
/// each figure from the tables it loaded. A script built on these follows the layout wherever it moves.
/// </summary>
public sealed class GameProbe
{
    private const int MaxFrames = 3600;

    private GameProbe()
    {
    }

    /// <summary>The tester's sign-in button of the loading screen.</summary>
    public Rect SignIn { get; private init; }

    /// <summary>The twelve slots of the board, by place.</summary>
    public Rect[] Slots { get; private init; } = [];

    /// <summary>The quick-buy button, where the recycle area stands while a car is picked up.</summary>
    public Rect Buy { get; private init; }

    /// <summary>The start of the track's top straight, where its start line is painted.</summary>
    public Vector2 TrackStart { get; private init; }

    /// <summary>The figure of cars on the track ("0/6").</summary>
    public Rect TrackCount { get; private init; }

    /// <summary>The badge that shows while a speed-up runs.</summary>
    public Rect SpeedupBadge { get; private init; }

    /// <summary>The speed-up toggle of the bottom bar.</summary>
    public Rect SpeedupToggle { get; private init; }

    /// <summary>The video button of the speed-up offer, open on top of the main screen.</summary>
    public Rect SpeedupVideo { get; private init; }

    /// <summary>The earning speed of the board ("30/秒") with its panel.</summary>
    public Rect EarnSpeed { get; private init; }

    /// <summary>The coin figure of the top bar.</summary>
    public Rect Coins { get; private init; }

    /// <summary>The card of the new-car show, in the middle of the screen.</summary>
    public Rect RevealCard { get; private init; }

    /// <summary>The coins a second of a car of each level on its place (index 0 unused).</summary>
    public double[] LevelEarnings { get; private init; } = [];

    /// <summary>Seconds a speed-up bought with a video lasts.</summary>
    public int SpeedupVideoSeconds { get; private init; }

    /// <summary>Seconds after the board comes alive before the first random box takes a free place.</summary>
    public int FirstRandomBox { get; private init; }

    /// <summary>The diamonds a player gets on first reaching each level, by level (index 0 unused).</summary>
    public double[] LevelUpDiamonds { get; private init; } = [];

    /// <summary>The coins of a new player.</summary>
    public double StartCoins { get; private init; }

    /// <summary>What the first level 1 cars cost in coins, in the order they are bought.</summary>
    public double[] LevelOnePrices { get; private init; } = [];

    /// <summary>The coins a level 1 car brings when recycled.</summary>
    public double LevelOneRecycle { get; private init; }

    /// <summary>Boots a game on a store in <paramref name="folder"/> and reads it.</summary>
    public static GameProbe Read(string folder)
    {
        GameSettings.SetFromCommandLine(GameSettings.TestModeName, "true");
        try
        {
            using HeadlessHost host = GameHost.StartHeadless(Path.Combine(folder, "probe.db"), new DateTime(2026, 12, 23, 9, 0, 0), seed: 3);
            LoadingScene loading = host.Find("Loading")?.GetComponent<LoadingScene>() ?? throw new InvalidOperationException("The game opened without its loading screen.");
            Rect signIn = Area(loading.buttonAuth!.SceneObject);
            host.Click(signIn.Center.X, signIn.Center.Y);
            Assert.True(host.StepUntil(() => PlayController.Instance is { IsPlaying: true }, MaxFrames), "The headless game never reached its board.");

            PlayController board = PlayController.Instance!;
            MainScene main = host.Find("Main")?.GetComponent<MainScene>() ?? throw new InvalidOperationException("The board came up without the main screen.");
            Rect[] slots = Array.ConvertAll(board.carPlaces, place => Area(place.SceneObject));
            Toggle toggle = main.toggles[Array.IndexOf(MainScene.BarDialogs, DialogID.Accelerate)];

            DialogManager.Instance.PopDialog(DialogID.Accelerate);
            Assert.True(host.StepUntil(() => DialogManager.Instance.TopDialog is AccelarateDialog, MaxFrames), "The speed-up offer never opened.");
            // Past its opening animation, so the button stands where it stays.
            host.Advance(1.0);
            var offer = (AccelarateDialog)DialogManager.Instance.TopDialog!;

            GameConfig config = GameConfig.Instance;
            LevelData levels = ConfigService.Instance.levelData!;
            LevelProperty first = levels.GetLevelProperty(1)!;
            var probe = new GameProbe
            {
                SignIn = signIn,
                Slots = slots,
                Buy = Area(board.buttonBuy!),
                TrackStart = new Vector2(board.trackStart!.Position.X, board.trackStart.Position.Y),
                TrackCount = Area(board.effectiveValue!.SceneObject),
                SpeedupBadge = Area(board.inSpeedup!),
                EarnSpeed = Area(board.totalEarnSpeed!.SceneObject.Parent!),
                Coins = Area(main.coinAmount!.SceneObject),
                RevealCard = Area(KorvelCars.Presentation.Effects.NewCarReveal.Instance!.panel!.Find(KorvelCars.Content.Effects.EffectsLayer.RevealCardName)!),
                LevelEarnings = Enumerable.Range(0, 4).Select(level => levels.GetLevelProperty(level)?.perEarn ?? 0).ToArray(),
                SpeedupToggle = Area(toggle.SceneObject),
                SpeedupVideo = Area(offer.videoButton!.SceneObject),
                SpeedupVideoSeconds = config.SpeedUpDurationVideo,
                FirstRandomBox = config.FirstRandomBoxInterval,
                StartCoins = config.DefaultCoinAmount,
                LevelOnePrices = Enumerable.Range(0, 12).Select(bought => first.GetCost(Types.MoneyType.Coin, config.GetPriceScale(1, bought))).ToArray(),
                LevelOneRecycle = first.recyclePrice,
                LevelUpDiamonds = Enumerable.Range(0, 4).Select(level => levels.GetLevelProperty(level)?.upgradeReward ?? 0).ToArray(),
            };
            return probe;
        }
        finally
        {
            GameSettings.ClearCommandLine();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    private static Rect Area(SceneObject obj) => obj.RectTransform?.WorldRect ?? throw new InvalidOperationException(obj.Path + " has no rectangle.");
}
