/*
 * Changes settings through the settings dialog and checks what the player then sees. Choosing a
 * language builds the main screen again, so Choose waits for a new MainScene, and anything held
 * from the old screen must be fetched again through game.Main. The language test then boots a
 * second game on the same save folder to see that the choice was stored, and changes it back
 * there.
 */
using System.Numerics;
using Engine.UI;
using Korvel;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Features.Settings;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;
using Types;
using LanguageCode = KorvelCars.Core.LanguageData.LanguageCode;

namespace KorvelCars.Tests.Scene;

public class LanguageChangeTests
{
    private static string Caption(MainScene main, int toggle) =>
        main.toggles[toggle].OffLook!.Find(MainUi.TextName)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Clicks the centre of the button's rectangle on the screen, so the press goes through pointer
    /// input instead of calling the handler.
    /// </summary>
    private static void Press(GameBoot game, Button? button)
    {
        Vector2 centre = button!.SceneObject.RectTransform!.WorldRect.Center;
        game.Host.Click(centre.X, centre.Y);
    }

    /// <summary>
    /// Toggle 1 is the missions tab. Its change event is raised directly, and one frame is stepped
    /// before the dialog is fetched.
    /// </summary>
    private static MissionDialog OpenMissions(GameBoot game)
    {
        game.Main.toggles[1].OnValueChanged.Invoke(true);
        game.Host.Step();
        return (MissionDialog)DialogManager.Instance.GetDialog(DialogID.Mission)!;
    }

    private static SettingsDialog OpenSettings(GameBoot game)
    {
        Press(game, game.Main.buttonSettings);
        game.Host.Step();
        Assert.Equal(DialogID.Settings, game.TopDialog);
        return (SettingsDialog)DialogManager.Instance.TopDialog!;
    }

    private static void Choose(GameBoot game, Func<SettingsDialog, Button?> language)
    {
        // The old screen is also active and interactive just after the press, so only a different
        // MainScene object shows that the rebuild is done. MainIsActive is tested first because
        // game.Main throws while no main screen is up.
        MainScene before = game.Main;
        Press(game, language(OpenSettings(game)));
        Assert.True(game.Host.StepUntil(() => game.MainIsActive && game.Main != before && game.IsInteractive, maxFrames: 600), "the main screen was never built again");
    }

    [Fact]
    public void Choosing_Chinese_rebuilds_the_main_screen_in_Chinese_and_the_choice_holds_at_the_next_start()
    {
        string folder = GameBoot.NewFolder();
        try
        {
            using (var game = new GameBoot(folder: folder))
            {
                game.StepUntilInteractive();
                Assert.Equal("Missions", Caption(game.Main, 1));
                // Kept to show that rebuilding the screen leaves the player's progress alone.
                int level = PlayerService.Instance.Level;
                Assert.Equal("Log in today", OpenMissions(game).dailyItems[1001].descText!.Text);
                // The missions dialog must be closed before Choose presses the settings button on
                // the main screen.
                DialogManager.Instance.HideAllDialog();

                Choose(game, d => d.chineseButton);

                Assert.Equal(LanguageCode.Chinese, GameConfig.Instance.Language);
                Assert.Equal("任务", Caption(game.Main, 1));
                Assert.EndsWith("/秒", PlayController.Instance!.totalEarnSpeed!.Text, StringComparison.Ordinal);
                Assert.Null(game.TopDialog);
                Assert.Equal(level, PlayerService.Instance.Level);
                // Dialogs made after the change speak the new language too, each with rows of its own.
                MissionDialog missions = OpenMissions(game);
                // One row for each daily mission in the table: rows missing or left over from the
                // earlier dialog would change the count.
                Assert.Equal(ConfigService.Instance.taskData!.DailyProperties.Length, missions.dailyItems.Count);
                Assert.All(missions.dailyItems.Values, row => Assert.True(row.SceneObject.ActiveInHierarchy));
                Assert.Equal("今日登录游戏", missions.dailyItems[1001].descText!.Text);
                Assert.Equal("领取", missions.dailyItems[1001].buttonText!.Text);
                DialogManager.Instance.HideAllDialog();
                game.Main.OnClickSettings();
                game.Host.Step();
                Assert.Equal("设置", DialogManager.Instance.TopDialog!.SceneObject.Find("Window/Header/Title")!.GetComponent<Label>()!.Text);
            }
            // The first game is disposed at the end of its block, so this one reads the language
            // from the save and not from a running game. Neither game removes the folder, since it
            // was passed in; the finally block does that after both.
            using (var next = new GameBoot(folder: folder))
            {
                next.StepUntilInteractive();
                Assert.Equal("任务", Caption(next.Main, 1));

                Choose(next, d => d.englishButton);

                Assert.Equal("Missions", Caption(next.Main, 1));
                Assert.EndsWith("/s", PlayController.Instance!.totalEarnSpeed!.Text, StringComparison.Ordinal);
                Assert.Equal((int)LanguageCode.English, next.World.Store.GetInt(GameLanguage.ChoiceKey, 0));
            }
        }
        finally
        {
            GameBoot.RemoveFolder(folder);
        }
    }

    [Fact]
    public void The_sound_and_music_switches_flip_and_say_so()
    {
        using var game = new GameBoot();
        game.StepUntilInteractive();
        SettingsDialog settings = OpenSettings(game);
        Assert.Equal("On", settings.soundState!.Text);

        // One press on each switch must change both the audio service and the text beside the
        // switch.
        Press(game, settings.soundButton);
        Press(game, settings.musicButton);

        Assert.False(AudioManager.Instance.IsSFXOn());
        Assert.False(AudioManager.Instance.IsBgmOn());
        Assert.Equal("Off", settings.soundState.Text);
        Assert.Equal("Off", settings.musicState!.Text);
    }
}
