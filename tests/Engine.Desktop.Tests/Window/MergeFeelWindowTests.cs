using System.Numerics;
using Engine.Core;
using KorvelCars.Core;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// A merge in the real window, seen as a player sees it: the merged car pops out, the first car of the new
/// level is shown off with its name before its reward, the earning speed rises, and a random box bursts
/// open. Set KORVEL_WINDOW_SHOTS to a folder to keep the screenshots.
/// </summary>
public sealed class MergeFeelWindowTests : IDisposable
{
    private const double LoadingWait = 11;

    private readonly AppProcess _app = new();

    public void Dispose()
    {
        _app.KeepScreenshots();
        _app.Dispose();
    }

    [Fact]
    public void Merging_two_cars_pops_the_new_car_shows_it_off_before_its_reward_raises_the_income_and_a_box_bursts_open()
    {
        GameProbe game = GameProbe.Read(_app.Folder);
        File.WriteAllText(Path.Combine(_app.Folder, "merge.txt"), Play(game));

        var (exit, output, errors) = _app.Run(null, "--test-mode", "--script", "merge.txt");
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var (dumpExit, dump, dumpErrors) = _app.Run(null, "--dump-save");
        Assert.True(dumpExit == 0, $"exit {dumpExit}\n{dumpErrors}");

        var store = new StoredGame(dump);
        // The merged car drives on place 1; the box that came on place 0 was opened.
        Assert.Equal("1:2*", store.Board());
        Assert.Equal(2, store.Number(LocalCache.Level));
        // What the income label shows, worked out from the store: one level 2 car earns more than the two level 1 cars it replaced.
        Assert.True(game.LevelEarnings[2] > 2 * game.LevelEarnings[1], "a merge does not raise the income");
        CheckScreens(game);
    }

    private static string Play(GameProbe game)
    {
        Vector2 Slot(int place) => game.Slots[place].Center;
        var script = new ScriptWriter().Wait(0.5).Click(game.SignIn.Center).Wait(LoadingWait);
        double boardAlive = script.Seconds;
        script.Click(game.Buy.Center).Wait(0.6).Click(game.Buy.Center).Wait(1.2).Screenshot("before.png")
            .Drag(Slot(0), Slot(1), 0.5).Wait(0.12).Screenshot("merge.png")
            .Wait(0.3).Screenshot("reveal.png")
            .Wait(2.2).Screenshot("reward.png").Key("ESC").Wait(2.5).Screenshot("after.png")
            // The tutorial ends with the car sent onto the track.
            .Drag(Slot(1), game.TrackStart + new Vector2(-150f, 0f), 0.5).Wait(1);
        // The first random box takes place 0 a minute after the board came alive.
        script.Wait(Math.Max(0, boardAlive + game.FirstRandomBox + 6 - script.Seconds)).Screenshot("box.png")
            .Click(Slot(0)).Wait(0.25).Screenshot("box-open.png")
            .Wait(2.5).Key("ESC").Wait(2.5).Screenshot("box-done.png")
            .Quit();
        return script.ToString();
    }

    private void CheckScreens(GameProbe game)
    {
        string[] names = ["before.png", "merge.png", "reveal.png", "reward.png", "after.png", "box.png", "box-open.png", "box-done.png"];
        Screenshot[] shots = Array.ConvertAll(names, name => new Screenshot(Path.Combine(_app.Folder, name)));
        var changes = new ScreenChanges(shots, game.Slots, emptyBoard: "box-done.png");
        changes.Changed("merge.png", "before.png", game.Slots[1], 0.08, "the merged car did not pop out on place 1");
        changes.Changed("reveal.png", "before.png", game.RevealCard, 0.5, "the new car was not shown off");
        changes.Changed("reward.png", "reveal.png", game.RevealCard, 0.3, "the new-car show did not give way to the reward");
        // One digit of the earning speed changes, as on the track counter.
        changes.Changed("after.png", "before.png", game.EarnSpeed, 0.01, "the earning speed did not rise with the merge");
        changes.ShowsCar("box.png", 0);
        changes.Changed("box-open.png", "box.png", game.Slots[0], 0.1, "the box did not burst open");
        changes.ShowsEmpty("box-done.png", 0);
        changes.AssertAll();
    }
}
