/*
 * Boots a whole game headless on a fresh save and follows it from the loading screen to a main
 * screen that takes touches. One test counts the frames of the boot and then reads the starting
 * figures off the labels; the other watches the log for the ready line and the interactive line.
 * Both run the game through GameBoot's helpers, which step frames until a condition holds and fail
 * after 3600 frames without it.
 */
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Scene;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;
using KorvelCars.Tests.Presentation;

namespace KorvelCars.Tests.Scene;

public class BootToMainTests
{
    private const string Panel = "Main/Canvas/" + BoardBuilder.AreaName + "/" + BoardBuilder.PanelName + "/";

    [Fact]
    public void A_fresh_game_boots_offline_from_the_loading_screen_to_an_interactive_main_screen_showing_its_figures()
    {
        // With no arguments the save is seeded at level 2 past the tutorial, which would otherwise
        // hold the board and keep the boot from becoming interactive.
        using var game = new GameBoot();
        Assert.NotNull(game.Loading);
        Assert.Equal(GameScenes.Loading, game.World.Scenes.ActiveScene.Name);

        int frames = game.StepUntilInteractive();

        // The sign-in waits out its five seconds, the bar needs a hundred frames, the board half a second.
        Assert.InRange(frames, 300 + 100 + 30, 300 + 100 + 30 + 20);
        Assert.Equal("1.0M", game.Host.Text(MainScreenBuilder.CoinsPath));
        Assert.Equal("1.0M", game.Host.Text("Main/Canvas/" + MainTopBar.BankName + "/" + MainUi.ValueName));
        Assert.Equal("0", game.Host.Text("Main/Canvas/Cash/Off/Diamonds"));
        Assert.Equal("$0.000", game.Host.Text("Main/Canvas/Cash/On/Money"));
        Assert.Equal("Lv.1", game.Host.Text(Panel + BoardBuilder.BuyName + "/" + BoardBuilder.BuyLevelName));
        Assert.Equal("0/6", game.Host.Text(Panel + BoardBuilder.TrackCountName + "/Text"));
        Assert.Equal("KorvelCars — 1.0M coins", WindowShell.For(game.World).Title);
        Assert.True(PlayService.Instance.initCompleted);
        Assert.Null(game.Host.Find("Loading"));
    }

    [Fact]
    public void The_log_says_the_main_screen_is_interactive_once_at_the_frame_the_board_first_takes_touches()
    {
        // The capture is declared before the game, so it hears the lines of the boot too and is
        // disposed after the game.
        using var log = new LogCapture();
        using var game = new GameBoot();
        game.StepUntilMain();
        int ready = IndexOf(log.Lines, MainScene.ReadyLine);
        Assert.True(ready >= 0, "The main screen never said it was ready.");
        Assert.DoesNotContain(PlayController.InteractiveLine, log.Lines);

        game.Host.StepUntil(() => log.Lines.Contains(PlayController.InteractiveLine), maxFrames: 120);
        Assert.True(game.IsInteractive, "The line came before the board took touches.");
        // Two more seconds of frames give a repeated line the time to turn up for the count below.
        game.Host.Step(120);

        Assert.Single(log.Lines, line => line == PlayController.InteractiveLine);
        Assert.True(IndexOf(log.Lines, PlayController.InteractiveLine) > ready);
    }

    private static int IndexOf(IReadOnlyList<string> lines, string line)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] == line)
            {
                return i;
            }
        }
        return -1;
    }
}
