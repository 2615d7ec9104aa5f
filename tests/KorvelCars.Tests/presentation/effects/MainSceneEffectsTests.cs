/*
 * Boots the full game up to its main scene and checks that the scene wires EffectManager to its
 * own objects. The coin and diamond targets must sit beside the balance texts, and the earning
 * labels must stand at the track point picked by the board's endIndex. One coin burst is then
 * played to see an icon really reach its target.
 */
using System.Numerics;
using KorvelCars.Backend;
using KorvelCars.Presentation.Effects;
using KorvelCars.Scene.Board;
using KorvelCars.Tests.Scene;

namespace KorvelCars.Tests.Presentation.Effects;

public class MainSceneEffectsTests
{
    [Fact]
    public void The_main_scene_aims_its_bursts_at_the_balances_and_its_labels_at_the_earning_point_of_the_track()
    {
        using var game = new GameBoot();
        PomoSDK.Instance.timeSynced = true;
        game.StepUntilMain();
        game.Host.Step();

        EffectManager effects = EffectManager.Instance!;
        Assert.Same(game.Main.coinAmount!.SceneObject.Parent, effects.coinIcon!.Owner.Parent);
        Assert.Same(game.Main.diamondAmountOff!.SceneObject.Parent, effects.diamondIcon!.Owner.Parent);
        PlayController board = PlayController.Instance!;
        Vector3 earnPoint = board.pathRoot!.GetChild(board.endIndex).Position;
        Assert.Equal(new Vector2(earnPoint.X, earnPoint.Y), EffectsFixture.Flat(effects.runningRoot!));

        effects.PlayCoinsEffect();
        // Delay, one interval and one flight are what the first icon needs to arrive; 0.05 seconds
        // is added as slack.
        game.Host.Advance(EffectManager.GatherDelay + EffectManager.FlyInterval + EffectManager.FlyTime + 0.05);
        Vector2 first = EffectsFixture.Flat(effects.coinsRoot!.Owner.Children[0].Transform);
        Assert.True(Vector2.Distance(EffectsFixture.Flat(effects.coinIcon), first) < 1f, "the first coin is home");
    }
}
