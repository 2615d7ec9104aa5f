/*
 * Plays the game as a separate process on a prepared save, then judges the run from its dumped
 * store and its screenshots. The test writes the save, lets Probe read control positions and the
 * expected diamonds from a headless game on a second store, and Play turns that Layout into a
 * timed script of clicks. The app must have exited before the save is dumped, and CheckScreens
 * then compares the pictures the script took. All of it shares the folder of one AppProcess.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars;
using KorvelCars.Backend.Client;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Features.Settings;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// The missions and the language in the real window: a player past the tutorial collects the login task,
/// switches the game to Chinese and back. The store and the screenshots are checked afterwards.
/// </summary>
public sealed class MissionWindowTests : IDisposable
{
    // Loading offline takes the sign-in wait (5 s) and the bar; the rest covers slow frames on a busy machine.
    private const double LoadingWait = 12;
    private const double DialogWait = 1.5;
    /// <summary>
    /// Bounds the stepping in Probe, so a headless game that never reaches its board fails with a
    /// message instead of running on.
    /// </summary>
    private const int MaxFrames = 3600;

    private static readonly Rect Screen = new(0f, 0f, Korvel.UIHelper.DESIGN_SIZE.x, Korvel.UIHelper.DESIGN_SIZE.y);

    private readonly AppProcess _app = new();

    public void Dispose()
    {
        // Runs after a failed test too, so its pictures can still be kept; this has to come before
        // _app is disposed.
        _app.KeepScreenshots();
        _app.Dispose();
    }

    /// <summary>
    /// LoginDiamonds is the whole balance expected after collecting, not the award alone.
    /// </summary>
    private sealed record Layout(Rect Missions, Rect Receive, Rect Settings, Rect Chinese, Rect English, Rect Bar, double LoginDiamonds);

    [Fact]
    public void A_player_collects_the_login_task_and_switches_to_Chinese_and_back()
    {
        string store = Path.Combine(_app.Folder, "data", "KorvelCars", "KorvelCars.db");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        // Without a last login in the save, nothing holds back the new day when the app starts.
        // Probe uses the same arguments, so its positions and balance fit this save.
        SavedGame.PastTutorial(store, level: 2, lastSeenNow: false);
        Layout at = Probe(Path.Combine(_app.Folder, "probe.db"));
        File.WriteAllText(Path.Combine(_app.Folder, "play.txt"), Play(at));

        var (exit, output, errors) = _app.Run(null, "--script", "play.txt");
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        // A second process reads the store after the first has ended, so the values below were
        // really written to disk.
        var (dumpExit, dump, dumpErrors) = _app.Run(null, "--dump-save");
        Assert.True(dumpExit == 0, $"exit {dumpExit}\n{dumpErrors}");

        using JsonDocument saved = JsonDocument.Parse(dump);
        JsonElement entries = saved.RootElement.GetProperty("entries");
        // Exactly one finished task is allowed, under the same id that Probe looks up.
        Assert.Equal([1001], entries.GetProperty(LocalCache.TaskRecord).EnumerateArray().Select(id => id.GetInt32()));
        Assert.Equal("1", entries.GetProperty(LocalCache.MissionTimes).ToString());
        // Outside test mode the diamonds are kept under the release currency's key.
        Assert.Equal(at.LoginDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), entries.GetProperty(BackendSession.ReleaseCurrencyKey).ToString());
        Assert.Equal("2", entries.GetProperty(LocalCache.Level).ToString());
        // The choice of language is kept in plain beside the sound switches: English again, after Chinese.
        Assert.Equal("2", saved.RootElement.GetProperty("plain").GetProperty(GameLanguage.ChoiceKey).ToString());

        CheckScreens(at);
    }

    /// <summary>
    /// Clicks go to fixed points, so each wait must outlast the dialog or language change before
    /// it. The picture names must match those CheckScreens loads.
    /// </summary>
    private static string Play(Layout at) => new ScriptWriter()
        .Wait(LoadingWait).Screenshot("main-en.png")
        .Click(at.Missions.Center).Wait(DialogWait).Screenshot("missions-en.png")
        .Click(at.Receive.Center).Wait(DialogWait).Screenshot("collected.png")
        // The reward dialog, then the missions.
        .Key("ESC").Wait(2).Key("ESC").Wait(1)
        .Click(at.Settings.Center).Wait(DialogWait).Click(at.Chinese.Center).Wait(2).Screenshot("main-zh.png")
        .Click(at.Missions.Center).Wait(DialogWait).Screenshot("missions-zh.png").Key("ESC").Wait(1)
        .Click(at.Settings.Center).Wait(DialogWait).Click(at.English.Center).Wait(2).Screenshot("main-back.png")
        .Quit().ToString();

    private void CheckScreens(Layout at)
    {
        Screenshot[] shots = [.. new[] { "main-en", "missions-en", "collected", "main-zh", "missions-zh", "main-back" }
            .Select(name => new Screenshot(Path.Combine(_app.Folder, name + ".png")))];
        // No board place is checked here, hence the empty slot list.
        var changes = new ScreenChanges(shots, [], "main-en.png");
        changes.Changed("missions-en.png", "main-en.png", Screen, 0.3, "the missions dialog never opened");
        changes.Changed("collected.png", "missions-en.png", at.Receive, 0.2, "the collect button did not change");
        changes.Changed("main-zh.png", "main-en.png", at.Bar, 0.01, "the bottom bar did not change its language");
        // New words inside the same dialog alter few pixels, so the limit is 0.01, against 0.3 for
        // a dialog opening over the screen.
        changes.Changed("missions-zh.png", "missions-en.png", Screen, 0.01, "the missions dialog did not change its language");
        // Measured against the first English picture with the limit the Chinese bar had to pass,
        // so a bar still in Chinese fails.
        changes.Unchanged("main-back.png", "main-en.png", at.Bar, 0.01, "the bottom bar did not come back in English");
        changes.AssertAll();
    }

    // Where the controls stand and what the login task pays, read from a headless copy of the same game.
    private static Layout Probe(string path)
    {
        SavedGame.PastTutorial(path, level: 2, lastSeenNow: false);
        try
        {
            using HeadlessHost host = GameHost.StartHeadless(path, DateTime.Now, seed: 3);
            Assert.True(host.StepUntil(() => PlayController.Instance is { IsPlaying: true }, MaxFrames), "The headless game never reached its board.");
            MainScene main = host.Find("Main")?.GetComponent<MainScene>() ?? throw new InvalidOperationException("No main screen.");
            // BarDialogs and toggles run in parallel: the dialog's index in one picks its button
            // in the other.
            Rect missions = Area(main.toggles[Array.IndexOf(MainScene.BarDialogs, DialogID.Mission)].SceneObject);
            Rect bar = Area(main.toggles[0].SceneObject.Parent!);

            DialogManager.Instance.PopDialog(DialogID.Mission);
            host.Advance(1);
            var dialog = (MissionDialog)DialogManager.Instance.TopDialog!;
            MissionItem login = dialog.dailyItems[1001];
            Rect receive = Area(login.receiveButton!.SceneObject);
            // The award is added, not collected: a balance of 10 and an award of 5 would give 15.
            double diamonds = ItemService.Instance.Diamonds + login.mission!.awardsValue;
            // Clears the missions away so that TopDialog is the settings dialog when it is cast
            // below.
            DialogManager.Instance.HideAllDialog();

            DialogManager.Instance.PopDialog(DialogID.Settings);
            host.Advance(1);
            var settings = (SettingsDialog)DialogManager.Instance.TopDialog!;
            return new Layout(missions, receive, Area(main.buttonSettings!.SceneObject), Area(settings.chineseButton!.SceneObject),
                Area(settings.englishButton!.SceneObject), bar, diamonds);
        }
        finally
        {
            // The host is already disposed here, as its using sits inside the try; clearing the
            // pools then releases the probe's database file, even after a failure.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    private static Rect Area(SceneObject obj) => obj.RectTransform?.WorldRect ?? throw new InvalidOperationException(obj.Path + " has no rectangle.");
}
