using System.Numerics;
using Engine.Core;
using KorvelCars.Backend.Client;
using KorvelCars.Core;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// The game in its real window (under Xvfb when the machine has no display), played by an input script
/// from a fresh store: the tutorial, then the core loop. What the run did is read back from the store it
/// left and from the screenshots it took on the way.
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    // Loading offline takes the sign-in wait (5 s), the bar (100 frames) and the board's half second; the
    // rest of this wait covers slow frames on a loaded machine.
    private const double LoadingWait = 11;
    private const double DialogDelay = 2.5;
    private const double FlightTime = 2;
    private const double FingerGap = 0.2;

    // Two cars of different levels on one slot differ in fewer pixels than a car and an empty slot.
    private const double CarChanged = 0.08;

    // The finger covers a fair part of the two slots it slides between; a floating earning label, far less.
    private const double FingerMoved = 0.06;

    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_new_player_is_walked_through_the_tutorial_then_buys_merges_to_level_3_recycles_and_takes_a_speed_up()
    {
        GameProbe game = GameProbe.Read(_app.Folder);
        File.WriteAllText(Path.Combine(_app.Folder, "play.txt"), Play(game));

        var (exit, output, errors) = _app.Run(null, "--test-mode", "--script", "play.txt");
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var (dumpExit, dump, dumpErrors) = _app.Run(null, "--dump-save");
        Assert.True(dumpExit == 0, $"exit {dumpExit}\n{dumpErrors}");

        CheckStore(new StoredGame(dump), game);
        CheckScreens(game);
    }

    private static string Play(GameProbe game)
    {
        Vector2 Slot(int place) => game.Slots[place].Center;
        Vector2 buy = game.Buy.Center;
        var script = new ScriptWriter()
            .Wait(0.5).Screenshot("loading.png")
            .Click(game.SignIn.Center).Wait(LoadingWait).Screenshot("step1.png");
        double mainStart = script.Seconds;
        // The tutorial: buy twice, merge the two cars, send the merged car onto the track. Reaching level 2
        // brings its reward, which Esc closes. Two shots a moment apart catch the guiding finger sliding.
        script.Click(buy).Wait(0.6).Click(buy).Wait(1).Screenshot("step2.png").Wait(FingerGap).Screenshot("step2-later.png")
            .Drag(Slot(0), Slot(1), 0.5).Wait(DialogDelay).Key("ESC").Wait(FlightTime).Screenshot("step3.png").Wait(FingerGap).Screenshot("step3-later.png")
            .Drag(Slot(1), Road(game), 0.5).Wait(1.5).Screenshot("guided.png");
        // Five more cars fill the lowest free places 0, 2, 3, 4 and 5; two pairs merge into level 2 and the
        // two level 2 cars into level 3 on place 4, whose reward Esc closes; the car on place 5 is recycled.
        for (int i = 0; i < 5; i++)
        {
            script.Click(buy).Wait(0.4);
        }
        script.Wait(0.6).Screenshot("bought.png")
            .Drag(Slot(0), Slot(2), 0.4).Wait(1.2)
            .Drag(Slot(3), Slot(4), 0.4).Wait(1.2)
            .Drag(Slot(2), Slot(4), 0.4).Wait(DialogDelay).Screenshot("reward.png").Key("ESC").Wait(FlightTime).Screenshot("merged.png")
            .Drag(Slot(5), buy, 0.4).Wait(1.2).Screenshot("recycled.png")
            .Click(game.SpeedupToggle.Center).Wait(1.5).Screenshot("offer.png")
            .Click(game.SpeedupVideo.Center).Wait(1.5).Screenshot("speedup.png")
            .Quit();
        // A random box would take the lowest free place and throw the places above off.
        Assert.True(script.Seconds - mainStart < game.FirstRandomBox - 10, "the script runs into the first random box");
        return script.ToString();
    }

    private static void CheckStore(StoredGame store, GameProbe game)
    {
        // The merged level 2 car drives on place 1; place 4 holds the level 3; the recycled car and the
        // merged-away ones are gone.
        Assert.Equal("1:2* 4:3", store.Board());
        Assert.Equal(1, store.Number(LocalCache.GuideTrack));
        Assert.Equal(3, store.Number(LocalCache.Level));
        Assert.Equal(7, store.Count(LocalCache.PurchaseRecords, 1));
        Assert.Equal(7, store.Count(LocalCache.TodayRecord, (int)DailyType.BuyTimes));
        Assert.Equal(4, store.Count(LocalCache.TodayRecord, (int)DailyType.MergeTimes));
        Assert.Equal(1, store.Count(LocalCache.TodayRecord, (int)DailyType.RecycleTimes));
        // The rewards of reaching levels 2 and 3, each paid once however its dialog was closed.
        Assert.Equal(game.LevelUpDiamonds[2] + game.LevelUpDiamonds[3], store.Number(BackendSession.ReleaseCurrencyKey));
        Assert.InRange(store.Number(LocalCache.SpeedUpRest) ?? 0, 1, game.SpeedupVideoSeconds);
        // Seven cars paid for, one recycled, and whatever the board earned meanwhile.
        double spent = game.LevelOnePrices.Take(7).Sum() - game.LevelOneRecycle;
        Assert.True(store.Number(LocalCache.Coins) >= game.StartCoins - spent, $"coins {store.Number(LocalCache.Coins)}, paid out {spent} of {game.StartCoins}\n{store}");
    }

    private void CheckScreens(GameProbe game)
    {
        Screenshot[] shots = Array.ConvertAll(
            ["loading.png", "step1.png", "step2.png", "step2-later.png", "step3.png", "step3-later.png", "guided.png", "bought.png", "reward.png", "merged.png", "recycled.png", "offer.png", "speedup.png"],
            name => new Screenshot(Path.Combine(_app.Folder, name)));
        foreach (Screenshot shot in shots)
        {
            Assert.Equal(Korvel.UIHelper.DESIGN_SIZE, (shot.Image.Width, shot.Image.Height));
            Assert.True(shot.DistinctColours() > 200, $"{shot} is nearly blank");
        }
        // guided.png, just after the tutorial, is the reference of empty slots: only place 1 holds a car there.
        var changes = new ScreenChanges(shots, game.Slots, emptyBoard: "guided.png");
        Rect road = new(Road(game).X - 40, Road(game).Y - 40, 80, 80);
        changes.Changed("loading.png", "step1.png", new Rect(0f, 0f, Korvel.UIHelper.DESIGN_SIZE.x, Korvel.UIHelper.DESIGN_SIZE.y), 0.5, "the main screen never came");
        changes.Changed("step1.png", "guided.png", game.Slots[6], 0.5, "the first step does not shade the board around the buy button");
        changes.ShowsCar("step2.png", 0);
        changes.Changed("step2.png", "guided.png", game.Slots[1], CarChanged, "the second car is not on place 1");
        changes.Changed("step2-later.png", "step2.png", Span(game.Slots[0], game.Slots[1]), FingerMoved, "no finger slides from place 0 to place 1");
        changes.ShowsEmpty("step3.png", 0);
        changes.Changed("step3.png", "step2.png", game.Slots[1], CarChanged, "the merge did not redraw place 1");
        changes.Changed("step3-later.png", "step3.png", Span(game.Slots[1], road), FingerMoved, "no finger slides from place 1 to the track");
        changes.Changed("guided.png", "step3.png", game.Slots[1], CarChanged, "the car sent to the track is not dimmed");
        // One digit of the figure changes.
        changes.Changed("guided.png", "step3.png", game.TrackCount, 0.01, "the track counter did not count the car");
        foreach (int place in (int[])[0, 2, 3, 4, 5])
        {
            changes.ShowsCar("bought.png", place);
        }
        for (int place = 6; place < game.Slots.Length; place++)
        {
            changes.ShowsEmpty("bought.png", place);
        }
        foreach (int place in (int[])[0, 2, 3])
        {
            changes.ShowsEmpty("merged.png", place);
        }
        changes.Changed("merged.png", "bought.png", game.Slots[4], CarChanged, "the level 3 car does not show on place 4");
        changes.ShowsCar("merged.png", 5);
        changes.Changed("reward.png", "merged.png", game.Slots[7], 0.3, "the reward of level 3 did not show");
        changes.ShowsEmpty("recycled.png", 5);
        changes.Changed("offer.png", "recycled.png", game.SpeedupVideo, 0.3, "the speed-up offer did not open");
        changes.Changed("speedup.png", "recycled.png", game.SpeedupBadge, 0.1, "the speed-up badge does not show");
        changes.Unchanged("speedup.png", "recycled.png", game.SpeedupVideo, ScreenChanges.Still, "the speed-up offer stayed open");
        changes.AssertAll();
    }

    /// <summary>A point on the top straight of the track, left of its start line.</summary>
    private static Vector2 Road(GameProbe game) => game.TrackStart + new Vector2(-150f, 0f);

    private static Rect Span(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
