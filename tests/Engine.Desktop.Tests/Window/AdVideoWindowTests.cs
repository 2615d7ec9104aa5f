using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Testing;
using KorvelCars;
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Platform;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// A free-coins offer in the real window, on a saved game of level 3 with no coins: the quick buy opens the
/// offer, its video plays as the house ad of the ad account the game's own server lists, and pays the coins
/// at its end. A second run closes the video early, after the question, and gets nothing. The store each
/// run leaves is read back through --dump-save.
/// </summary>
public sealed class AdVideoWindowTests : IDisposable
{
    // The sign-in with the server the game starts inside itself, the ad list and the first video's load.
    private const double LoadingWait = 12;
    private const double OfferOpens = 1.5;
    private const int MaxFrames = 3600;

    private readonly AppProcess _app = new();

    public void Dispose()
    {
        _app.KeepScreenshots();
        _app.Dispose();
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_the_free_coins_and_one_closed_early_pays_nothing()
    {
        string store = Path.Combine(_app.Folder, "data", "KorvelCars", "KorvelCars.db");
        Seed(store);
        Spots spots = Probe(store);

        File.WriteAllText(Path.Combine(_app.Folder, "watch.txt"), new ScriptWriter()
            .Wait(LoadingWait)
            .Click(spots.Buy).Wait(OfferOpens).Screenshot("offer.png")
            .Click(spots.Get).Wait(2).Screenshot("video.png")
            .Wait(HouseAdScreen.VideoSeconds + 1).Screenshot("paid.png")
            .Quit().ToString());
        (StoredGame watched, _) = RunAndDump("watch.txt");
        Assert.True(watched.Number(LocalCache.Coins) >= spots.Reward, "the watched video did not pay its coins\n" + watched);

        File.WriteAllText(Path.Combine(_app.Folder, "close.txt"), new ScriptWriter()
            .Wait(LoadingWait)
            .Click(spots.Buy).Wait(OfferOpens)
            .Click(spots.Get).Wait(3)
            .Click(spots.VideoClose).Wait(0.5).Screenshot("question.png")
            .Click(spots.ConfirmClose).Wait(1).Screenshot("closed.png")
            .Quit().ToString());
        // Without coins again, so the quick buy offers the video once more rather than buying a car.
        Seed(store);
        (StoredGame closed, string dump) = RunAndDump("close.txt");
        Assert.True((closed.Number(LocalCache.Coins) ?? 0) < spots.Reward, "the video closed early paid its coins\n" + closed);
        // Both videos were shown on the first account of the server's list, the one closed early too.
        using (JsonDocument all = JsonDocument.Parse(dump))
        {
            string shows = all.RootElement.GetProperty("plain").GetProperty(KorvelCars.Ads.AdsManager.ShowRecordsKey).GetString() ?? "";
            using JsonDocument counts = JsonDocument.Parse(shows);
            Assert.Equal(2, counts.RootElement.GetProperty("korvel-admob-app-1").GetInt32());
        }

        var shots = Array.ConvertAll(["offer.png", "video.png", "paid.png", "question.png", "closed.png"], name => new Screenshot(Path.Combine(_app.Folder, name)));
        var changes = new ScreenChanges(shots, [], emptyBoard: "offer.png");
        Rect middle = new(100, 400, 550, 500);
        changes.Changed("video.png", "offer.png", middle, 0.3, "the video overlay did not show");
        changes.Changed("paid.png", "video.png", middle, 0.3, "the video overlay did not leave at its end");
        changes.Changed("question.png", "video.png", middle, 0.1, "closing early did not ask first");
        changes.AssertAll();
    }

    private (StoredGame Saved, string Dump) RunAndDump(string script)
    {
        var (exit, output, errors) = _app.Run(null, "--script", script);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var (dumpExit, dump, dumpErrors) = _app.Run(null, "--dump-save");
        Assert.True(dumpExit == 0, $"exit {dumpExit}\n{dumpErrors}");
        return (new StoredGame(dump), dump);
    }

    // A saved game at level 3, past the tutorial, without coins and last seen now: the quick buy asks for a
    // video, and no offline earnings come in between.
    private static void Seed(string store) => SavedGame.PastTutorial(store, level: 3, alsoSet: () => LocalCache.SetDouble(LocalCache.Coins, 0));

    /// <summary>Where the script clicks and what the offer pays, read from the game built headless on a copy of the seeded store.</summary>
    private Spots Probe(string store)
    {
        string copy = Path.Combine(_app.Folder, "probe.db");
        File.Copy(store, copy);
        try
        {
            using HeadlessHost host = GameHost.StartHeadless(copy, DateTime.Now, seed: 3);
            Assert.True(host.StepUntil(() => PlayController.Instance is { IsPlaying: true }, MaxFrames), "The headless game never reached its board.");
            Vector2 buy = Centre(PlayController.Instance!.buttonBuy!);
            PlayController.Instance.OnClickBuy();
            Assert.True(host.StepUntil(() => DialogManager.Instance.TopDialog is FreeCoinsDialog, MaxFrames), "The quick buy without coins did not offer free coins.");
            host.Advance(1.0);
            var offer = (FreeCoinsDialog)DialogManager.Instance.TopDialog!;
            HouseAdScreen screen = HouseAdScreen.Get(host.World) ?? throw new InvalidOperationException("no house-ad screen");
            return new Spots(buy, Centre(offer.getButton!.SceneObject), Centre(screen.video!.closeButton!.SceneObject), Centre(screen.video.confirmCloseButton!.SceneObject), offer.rewardValue);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    private static Vector2 Centre(SceneObject control) => control.RectTransform!.WorldRect.Center;

    private sealed record Spots(Vector2 Buy, Vector2 Get, Vector2 VideoClose, Vector2 ConfirmClose, double Reward);
}
