/*
 * Plays four dialogs in the real window and checks the outcome twice, in the saved game and in the
 * screenshots. A level 3 save is seeded first; a headless game on a copy of it then yields the
 * click positions and the starting figures, leaving the seeded file as the app will find it. The
 * generated script runs in one app process, and a second run dumps the store that the first one
 * left. Expected values such as the flower count are relative to what the headless copy read
 * before anything was played.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars;
using KorvelCars.Backend.Client;
using KorvelCars.Core;
using KorvelCars.Features.Assistant;
using KorvelCars.Features.Lottery;
using KorvelCars.Features.Work;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// The lucky wheel, work and assistants in the real window, played by a script on a saved game of level 3
/// (past the tutorial, its first assistant unlocked): a free spin to its reward, a job started, a flower
/// given, the shop opened. The store the run leaves is read back through --dump-save.
/// </summary>
public sealed class FeatureWindowTests : IDisposable
{
    /// <summary>
    /// This wait and the next are seconds in the script for the real window; MaxFrames instead caps
    /// the steps of the headless game, which do not depend on real time.
    /// </summary>
    private const double LoadingWait = 11;
    private const double SpinToReward = 3.5;
    private const int MaxFrames = 3600;

    private readonly AppProcess _app = new();

    public void Dispose()
    {
        _app.KeepScreenshots();
        _app.Dispose();
    }

    [Fact]
    public void A_player_spins_the_wheel_starts_a_job_and_gives_an_assistant_a_flower()
    {
        string store = Path.Combine(_app.Folder, "data", "KorvelCars", "KorvelCars.db");
        // Must come before Probe, which copies this file, and before the app starts on it.
        SavedGame.PastTutorial(store, level: 3);
        Spots spots = Probe(store);
        File.WriteAllText(Path.Combine(_app.Folder, "features.txt"), Play(spots));

        var (exit, output, errors) = _app.Run(null, "--script", "features.txt");
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        // Runs after the playing process has exited, so the dump shows what was really written to
        // disk and not what the game held in memory.
        var (dumpExit, dump, dumpErrors) = _app.Run(null, "--dump-save");
        Assert.True(dumpExit == 0, $"exit {dumpExit}\n{dumpErrors}");

        var saved = new StoredGame(dump);
        Assert.Equal(1, saved.Number(LocalCache.LuckyTimes));
        Assert.Equal(1, saved.Count(LocalCache.TodayRecord, (int)DailyType.StickTimes));
        // A missing record throws with the whole dump in its message, which tells more than a
        // failed property lookup would.
        JsonElement work = saved.Record(LocalCache.WorkRecord) ?? throw new Xunit.Sdk.XunitException("no job was saved\n" + saved);
        Assert.Equal(spots.FirstJob, work.GetProperty("id").GetInt32());
        Assert.Equal(1, saved.Count(LocalCache.Intimacy, spots.FirstAssistant));
        // One flower was given, so a store seeded with 5 would have to hold 4 now.
        Assert.Equal(spots.Flowers - 1, saved.Number(LocalCache.FlowerAmount));
        // Without a skill record the ?. yields null, which Assert.True counts as a failure just
        // like a missing property.
        Assert.True(saved.Record(LocalCache.SkillRecord)?.TryGetProperty(spots.FirstSkill.ToString(System.Globalization.CultureInfo.InvariantCulture), out _), "the level-3 assistant's skill is unlocked");
        // The prize went into the wallet: more coins than the seed left, or some diamonds.
        Assert.True(saved.Number(LocalCache.Coins) > spots.Coins || (saved.Number(BackendSession.ReleaseCurrencyKey) ?? 0) > 0, saved.ToString());

        Screenshot[] shots = Array.ConvertAll(["main.png", "wheel.png", "reward.png", "work.png", "assistant.png", "shop.png"], name => new Screenshot(Path.Combine(_app.Folder, name)));
        foreach (Screenshot shot in shots)
        {
            Assert.True(shot.DistinctColours() > 200, $"{shot} is nearly blank");
        }
        // No board slots are passed, since the comparisons below use one plain rectangle.
        var changes = new ScreenChanges(shots, [], emptyBoard: "main.png");
        // Spans 100 to 650 across and 400 to 900 down, the middle of the screen where the dialogs
        // show. The 0.3 below asks for a change in about 82,500 of its 275,000 pixels, far more
        // than small movements on the board behind.
        Rect middle = new(100, 400, 550, 500);
        changes.Changed("main.png", "wheel.png", middle, 0.3, "the wheel did not open");
        changes.Changed("wheel.png", "reward.png", middle, 0.3, "the reward of the spin did not show");
        // Compared with main.png, because the wheel was closed before the work dialog opened; the
        // later pairs compare one dialog with the next.
        changes.Changed("main.png", "work.png", middle, 0.3, "the work dialog did not open");
        changes.Changed("work.png", "assistant.png", middle, 0.3, "the assistant dialog did not open");
        changes.Changed("assistant.png", "shop.png", middle, 0.3, "the shop did not open");
        changes.AssertAll();
    }

    /// <summary>
    /// Two presses of ESC follow the spin, one for the reward and one for the wheel beneath it; the
    /// work and assistant dialogs take one each. A press too few would leave a dialog over the next
    /// toggle. The waits add up to 26.5 seconds.
    /// </summary>
    private static string Play(Spots spots) => new ScriptWriter()
        .Wait(LoadingWait).Screenshot("main.png")
        .Click(spots.LuckyToggle).Wait(1.5).Screenshot("wheel.png")
        .Click(spots.FreeSpin).Wait(SpinToReward).Screenshot("reward.png")
        .Key("ESC").Wait(1).Key("ESC").Wait(1)
        .Click(spots.WorkToggle).Wait(1.5)
        .Click(spots.FirstJobButton).Wait(1).Screenshot("work.png")
        .Key("ESC").Wait(1)
        .Click(spots.AssistantButton).Wait(1.5)
        .Click(spots.GiveButton).Wait(1).Screenshot("assistant.png")
        .Key("ESC").Wait(1)
        .Click(spots.ShopToggle).Wait(1.5).Screenshot("shop.png")
        .Quit()
        .ToString();

    /// <summary>Where the script clicks, read from the game built headless on a copy of the seeded store.</summary>
    private Spots Probe(string store)
    {
        string copy = Path.Combine(_app.Folder, "probe.db");
        // Copying fails if probe.db already exists, so Probe can run once per app folder.
        File.Copy(store, copy);
        try
        {
            using HeadlessHost host = GameHost.StartHeadless(copy, DateTime.Now, seed: 3);
            Assert.True(host.StepUntil(() => PlayController.Instance is { IsPlaying: true }, MaxFrames), "The headless game never reached its board.");
            MainScene main = host.Find("Main")?.GetComponent<MainScene>() ?? throw new InvalidOperationException("no main screen");
            T OpenDialog<T>(DialogID id) where T : Dialog
            {
                DialogManager.Instance.PopDialog(id);
                Assert.True(host.StepUntil(() => DialogManager.Instance.TopDialog is T, MaxFrames), id + " never opened");
                // One more second lets the opening animation finish; a button measured during it
                // would not be where the script clicks later.
                host.Advance(1.0);
                return (T)DialogManager.Instance.TopDialog!;
            }
            LuckyDialog wheel = OpenDialog<LuckyDialog>(DialogID.Lucky);
            Vector2 free = Centre(wheel.freeButton!);
            // Hidden before the next dialog opens, so that each is measured on its own over the
            // main screen, as the script meets it.
            DialogManager.Instance.HideDialog(DialogID.Lucky);
            WorkDialog work = OpenDialog<WorkDialog>(DialogID.Work);
            Vector2 job = Centre(work.items[0].button!);
            DialogManager.Instance.HideDialog(DialogID.Work);
            AssistantDialog assistants = OpenDialog<AssistantDialog>(DialogID.Assistant);
            AssistantData table = ConfigService.Instance.assistantData!;
            // The toggles stand in the order of BarDialogs, so a dialog's index there finds its
            // toggle. Likewise the first work item is taken to be the first row of the work table,
            // which is why job and FirstJob must use the same index.
            return new Spots(
                Centre(main.toggles[Array.IndexOf(MainScene.BarDialogs, DialogID.Lucky)]),
                free,
                Centre(main.toggles[Array.IndexOf(MainScene.BarDialogs, DialogID.Work)]),
                job,
                Centre(main.toggles[Array.IndexOf(MainScene.BarDialogs, DialogID.Shop)]),
                Centre(main.buttonAssistant!),
                Centre(assistants.showButton!),
                ConfigService.Instance.workData!.properties[0].id,
                table.properties[0].id,
                table.properties[0].skill,
                AssistantServices.Instance.FlowerAmount,
                ItemService.Instance.Coins);
        }
        finally
        {
            // Pooled connections can keep probe.db open after the host is gone. The host is
            // declared inside the try, so it is already disposed here, also when an assertion
            // failed.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    private static Vector2 Centre(Component control) => control.SceneObject.RectTransform!.WorldRect.Center;

    /// <summary>
    /// The vectors go into the script; the numbers are what the store check expects or measures
    /// from.
    /// </summary>
    private sealed record Spots(
        Vector2 LuckyToggle, Vector2 FreeSpin, Vector2 WorkToggle, Vector2 FirstJobButton, Vector2 ShopToggle, Vector2 AssistantButton, Vector2 GiveButton,
        int FirstJob, int FirstAssistant, int FirstSkill, int Flowers, double Coins);
}
