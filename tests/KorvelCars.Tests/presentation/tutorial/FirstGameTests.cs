/*
 * Boots the whole game headless and plays the tutorial by pointer input: buy two cars, merge them,
 * drive one onto the track. One test goes through it in a single run, waiting for the reward
 * dialog in between. The other ends the game after each move and starts it again on the same
 * folder, so the saved state has to pick the next step. Started boots a game up to a running
 * tutorial step, and Drag and Flat turn board positions into pointer moves.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Backend;
using KorvelCars.Content.Tutorial;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using KorvelCars.Presentation.Tutorial;
using KorvelCars.Scene.Board;
using KorvelCars.Tests.Scene;

namespace KorvelCars.Tests.Presentation.Tutorial;

/// <summary>A fresh game booted headless to its main screen with the tutorial layer, played through with the pointer.</summary>
public class FirstGameTests
{
    [Fact]
    public void A_new_player_is_walked_through_buying_merging_and_driving_on_the_main_screen()
    {
        using var game = new GameBoot(newPlayer: true);
        PomoSDK.Instance.timeSynced = true;
        game.StepUntilMain();
        Assert.True(game.Host.StepUntil(() => PlayController.Instance is { IsPlaying: true }, 120));
        game.Host.Step();
        GuideController guide = GuideController.Instance!;
        PlayController board = PlayController.Instance!;
        Assert.Equal(1, guide.Step);
        Assert.False(TouchController2D.Instance.IsTouchEnabled);

        Vector2 buy = Flat(board.buttonBuy!.Transform);
        // The board starts without cars, so two clicks at the same point fill places 0 and 1,
        // which the merge below drags between.
        game.Host.Click(buy.X, buy.Y);
        game.Host.Click(buy.X, buy.Y);
        game.Host.Step(2);
        Assert.Equal(2, guide.Step);

        // Two level-1 cars merge into a level-2 car on place 1. That raises the player to level 2
        // and moves the tutorial from step 2 to step 3.
        Drag(game, Flat(board.carPlaces[0].itemRoot!), Flat(board.carPlaces[1].itemRoot!));
        game.Host.Step(2);
        Assert.Equal(2, PlayerService.Instance.Level);
        Assert.Equal(3, guide.Step);
        // The level-up reward opens over the tutorial and is answered before the car can be dragged.
        Assert.True(game.Host.StepUntil(() => DialogManager.Instance.TopDialog is not null, 120));
        game.Host.Key("ESC");
        // Both conditions matter: a drag begun while touch is still off would pick up nothing,
        // even with the dialog gone.
        Assert.True(game.Host.StepUntil(() => DialogManager.Instance.TopDialog is null && TouchController2D.Instance.IsTouchEnabled, 120));
        Assert.True(game.Host.StepUntil(() => !EffectManager.Instance!.diamondsRoot!.Owner.ActiveSelf, 240), "the reward's diamonds fly home");

        // The merged car stands on place 1 now. It is dropped 120 units to the left of the track
        // start, not on the start point itself.
        Drag(game, Flat(board.carPlaces[1].itemRoot!), Flat(board.trackStart!) + new Vector2(-120f, 0f));
        game.Host.Step(2);

        // Step 0 means that no tutorial step is running; the lock checked below has to be gone by
        // then too.
        Assert.Equal(0, guide.Step);
        Assert.True(PlayerService.Instance.GuidePassed);
        // Signed out there is no cash-out to hint at.
        Assert.False(game.Main.cashGuide!.ActiveSelf);
        Assert.False(PlayService.Instance.GetLock(Types.MoveResult.Recycle));
    }

    [Fact]
    public void A_tutorial_left_after_each_move_resumes_at_the_next_step_on_the_next_start()
    {
        // The folder is the only thing handed from one start to the next. Each game is disposed
        // before the following one boots, because only one world may run at a time.
        string folder = GameBoot.NewFolder();
        try
        {
            using (var first = Started(folder, expectedStep: 1))
            {
                Vector2 buy = Flat(PlayController.Instance!.buttonBuy!.Transform);
                first.Host.Click(buy.X, buy.Y);
                first.Host.Click(buy.X, buy.Y);
            }
            using (var second = Started(folder, expectedStep: 2))
            {
                GuideController guide = GuideController.Instance!;
                PlayController board = PlayController.Instance!;
                // The step must point at the very transforms of the two cars on the board, so
                // identity is compared and not position.
                Assert.Same(board.GetItem(0)!.Center, guide.secondStart);
                Assert.Same(board.GetItem(1)!.Center, guide.secondEnd);
                Drag(second, Flat(board.carPlaces[0].itemRoot!), Flat(board.carPlaces[1].itemRoot!));
            }
            // Declared inside the try block, so this game is disposed before the finally block
            // removes the folder it uses.
            using var third = Started(folder, expectedStep: 3);
            Assert.Equal("Merge Recycle", string.Join(" ", Enum.GetValues<Types.MoveResult>().Where(PlayService.Instance.GetLock)));
        }
        finally
        {
            GameBoot.RemoveFolder(folder);
        }
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. All starts pass newPlayer as true, so
    /// a step beyond 1 can only come from what the folder kept.
    /// </summary>
    private static GameBoot Started(string folder, int expectedStep)
    {
        var game = new GameBoot(folder: folder, newPlayer: true);
        try
        {
            PomoSDK.Instance.timeSynced = true;
            game.StepUntilMain();
            Assert.True(game.Host.StepUntil(() => GuideController.Instance is { Step: > 0 }, 120));
            Assert.Equal(expectedStep, GuideController.Instance!.Step);
            return game;
        }
        catch
        {
            // One world runs at a time: a start that failed must not leave its world behind for the next test.
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Moves in thirds: from x = 0 to x = 90 the pointer passes 30, 60 and 90 before it is released
    /// at the target.
    /// </summary>
    private static void Drag(GameBoot game, Vector2 from, Vector2 to)
    {
        game.Host.PointerDown(from.X, from.Y);
        for (int i = 1; i <= 3; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / 3f);
            game.Host.PointerMove(p.X, p.Y);
        }
        game.Host.PointerUp(to.X, to.Y);
        game.Host.Step();
    }

    private static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Y);
}
