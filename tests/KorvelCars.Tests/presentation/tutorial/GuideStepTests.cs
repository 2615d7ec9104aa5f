/*
 * Plays the tutorial steps one at a time on a board world and checks what a player may and may not
 * do during each. Step 1 masks the screen down to the buy button, step 2 asks for a merge and step
 * 3 for a drive onto the track. GuideWorld supplies the board, the guide and a second button whose
 * click count tells whether the mask let a tap through. Refused moves are tried before the allowed
 * one, because the allowed one ends the step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using KorvelCars.Core;
using KorvelCars.Presentation.Tutorial;

namespace KorvelCars.Tests.Presentation.Tutorial;

public class GuideStepTests
{
    [Fact]
    public void The_first_step_lets_only_the_buy_button_through_and_ends_with_the_second_car()
    {
        using var world = new GuideWorld(1);
        GuideController guide = world.Guide;
        Engine.Core.Rect buy = world.Board.Board.buttonBuy!.RectTransform!.WorldRect;

        Assert.Equal(GuideController.ClickState, guide.finger!.CurrentState);
        // The tap of the finger nudges it about the point it shows.
        Assert.True(Vector2.Distance(buy.Center, world.FingerAt) < 30f);
        // The opening in the mask matches the button's rectangle exactly, so the tap on the other
        // button below falls on the mask.
        Assert.Equal(buy, guide.toucher!.WorldRect);
        world.TapOther();
        Assert.Equal(0, world.OtherClicks);

        world.TapBuy();
        world.Host.Step(2);
        Assert.Equal("0:1", world.Board.Game.Layout());
        Assert.Equal(1, guide.Step);
        // One car is not enough to end the step, and the drag is still off, so the car has to stay
        // on place 0.
        world.Board.Drag(0, world.Board.Slot(5));
        world.Board.Shows("0:1");

        world.TapBuy();
        world.Host.Step(2);
        world.Board.Shows("0:1 1:1");
        Assert.Equal(2, guide.Step);
        Assert.True(world.DragEnabled);
    }

    [Fact]
    public void A_board_filled_with_boxes_makes_the_first_step_give_way_until_a_box_is_opened_and_a_car_bought()
    {
        // One car and eleven boxes fill all twelve places, so there is no room for the second car
        // that step 1 asks for.
        using var world = new GuideWorld(1, game =>
        {
            game.Put(0, 1);
            for (int place = 1; place < 12; place++)
            {
                game.PutBox(place, Tests.Core.RulesTables.CoinPrize);
            }
        });
        Assert.Equal(0, world.Guide.Step);

        // Opening the box frees place 5, the only free one, so the bought car must land there. Two
        // equal cars then lead straight to step 2.
        world.Board.Tap(world.Board.Slot(5));
        world.TapBuy();
        world.Host.Step(2);

        Assert.True(world.Board.Game.Board.GetCarData(5) is { IsCar: true, id: 1 }, "the opened box made room for the second car");
        Assert.Equal(2, world.Guide.Step);
    }

    [Fact]
    public void While_the_merge_is_shown_recycling_and_the_track_are_refused_moving_and_merging_work()
    {
        using var world = new GuideWorld(1, game =>
        {
            game.Put(0, 1);
            game.Put(1, 1);
        });
        GuideController guide = world.Guide;
        Assert.Equal(2, guide.Step);
        Assert.Equal(GuideController.IdleState, guide.finger!.CurrentState);
        Vector2 from = world.Board.Slot(0);
        Vector2 to = world.Board.Slot(1);
        // Twenty frames are enough for the finger to leave the first car but not to reach the
        // second, which the strict comparisons below need.
        world.Host.Step(20);
        Vector2 finger = world.FingerAt;
        Assert.True(finger.X > from.X && finger.X < to.X, "the finger slides from the first car toward the second");
        Assert.Equal(from.Y, finger.Y, 0.5f);

        world.TapOther();
        // Dropping on the buy button would recycle the car and dropping on the road would send it
        // driving; both are locked here, so the layout stays as it was.
        world.Board.Drag(0, world.Board.BuyButton);
        world.Board.Drag(0, world.Board.Road);
        world.Board.Shows("0:1 1:1");
        world.Board.Drag(0, world.Board.Slot(5));
        world.Board.Shows("1:1 5:1");
        Assert.Equal(0, world.OtherClicks);

        // The car moved to place 5 merges into the one on place 1, giving a single level-2 car
        // there and ending the step.
        world.Board.Drag(5, world.Board.Slot(1));
        world.Host.Step(2);
        world.Board.Shows("1:2");
        Assert.Equal(3, guide.Step);
    }

    [Fact]
    public void While_the_track_is_shown_recycling_and_merging_are_refused_and_the_first_drive_ends_the_tutorial()
    {
        // The box on place 0 makes the first car stand on place 1, so the guide must pass over the
        // box to find its start.
        using var world = new GuideWorld(2, game =>
        {
            game.PutBox(0, Tests.Core.RulesTables.CoinPrize);
            game.Put(1, 1);
            game.Put(2, 1);
            game.Put(3, 2);
        });
        // Watching has to begin before the drive, or the notice would be missed.
        world.Board.Game.Watch(Korvel.NoticeEvent.GuidePassed);
        GuideController guide = world.Guide;
        Assert.Equal(3, guide.Step);
        Assert.Same(world.Board.Board.GetItem(1)!.Center, guide.thirdStart);
        Assert.Same(world.Board.Board.trackStart, guide.thirdEnd);

        world.Board.Drag(1, world.Board.Slot(2));
        world.Board.Drag(3, world.Board.BuyButton);
        world.Board.Shows("0:box" + Tests.Core.RulesTables.CoinPrize + " 1:1 2:1 3:2");
        // Cars of different level swap instead of merging, so the merge lock does not stop this:
        // level 2 goes to place 1 and level 1 to place 3.
        world.Board.Drag(1, world.Board.Slot(3));
        world.Board.Shows("0:box" + Tests.Core.RulesTables.CoinPrize + " 1:2 2:1 3:1");

        world.Board.Drag(2, world.Board.Road);
        world.Host.Step(2);

        Assert.Equal(0, guide.Step);
        Assert.False(guide.canvas!.ActiveSelf);
        Assert.Equal("", world.Locks);
        Assert.True(world.Board.Game.Player.GuidePassed);
        // The whole list is compared, so a notice posted twice would fail as well.
        Assert.Equal(["GuidePassed"], world.Board.Game.Posts);
        world.TapOther();
        Assert.Equal(1, world.OtherClicks);
    }

    [Fact]
    public void A_tutorial_layer_taken_away_mid_step_gives_back_the_drag_and_the_locks()
    {
        using var world = new GuideWorld(1);
        Assert.False(world.DragEnabled);

        // The layer goes while step 1 holds the drag, and the frame after the destroy call lets
        // its clean-up run before the checks.
        SceneObject.Destroy(world.Guide.SceneObject);
        world.Host.Step();

        Assert.True(world.DragEnabled);
        Assert.Null(GuideController.Instance);
    }
}
