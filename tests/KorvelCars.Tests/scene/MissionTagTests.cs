/*
 * Follows the tag on the missions button from a waiting login task to its collection, using real
 * clicks. The service drops its reward flag at once, but the tag goes out later, at the screen's
 * periodic check.
 */
using System.Numerics;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Scene;

public class MissionTagTests
{
    [Fact]
    public void The_missions_button_is_tagged_while_a_task_waits_and_clears_once_it_is_collected()
    {
        using var game = new GameBoot();
        game.StepUntilInteractive();
        Assert.True(game.Main.missionTag!.FindChild(RedTag.Name) is { ActiveSelf: true });

        // The missions toggle of the bottom bar.
        game.Host.Click(187.5f, 1262f);
        game.Host.Step();
        var dialog = (MissionDialog)DialogManager.Instance.TopDialog!;
        MissionItem login = dialog.dailyItems[1001];
        Assert.Equal("Collect", login.buttonText!.Text);
        // Taken from the laid-out button, so the click still lands if the list moves.
        Vector2 receive = login.receiveButton!.SceneObject.RectTransform!.WorldRect.Center;
        game.Host.Click(receive.X, receive.Y);

        Assert.Equal("Collected", login.buttonText.Text);
        Assert.False(MissionService.Instance.HasMissionReward);
        game.Host.Advance(0.5);
        Assert.Equal(DialogID.Reward, game.TopDialog);
        // Gives the five-second tag check time to run.
        game.Host.Advance(5);
        // The tag object must still exist and be switched off; a missing child would fail here.
        Assert.True(game.Main.missionTag.FindChild(RedTag.Name) is { ActiveSelf: false });
    }
}
