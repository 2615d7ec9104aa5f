/*
 * Feeds the board pointer input that arrives late, incomplete, out of range or at the wrong
 * moment, and checks that no car is lost or misplaced. Most tests start from Arranged, a level-1
 * car on place 0 and a level-2 car on place 1, and compare the layout afterwards. Press, MoveTo
 * and Release drive a drag in parts so that something can happen in the middle of it, while Drag
 * does it in one go. Focus loss, masks, dialogs and a board not yet alive are the interruptions
 * tried.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Tests.Scene;

public class BadInputTests
{
    /// <summary>
    /// The layout text of what Arranged puts on the board; the two have to be changed together.
    /// </summary>
    private const string Start = "0:1 1:2";

    private static BoardWorld Arranged() => new(level: 3, arrange: game =>
    {
        game.Put(0, 1);
        game.Put(1, 2);
    });

    [Fact]
    public void A_drag_whose_window_loses_focus_puts_the_car_back_and_the_later_release_does_nothing()
    {
        using BoardWorld world = Arranged();
        world.Press(world.Slot(0));
        world.MoveTo(world.Slot(5));

        world.Host.World.SetFocus(false);
        world.Host.Step();
        // The focus loss has already ended the drag, so this release over a free slot must not
        // move the car there.
        world.Release(world.Slot(5));
        world.Host.World.SetFocus(true);
        world.Host.Step();

        world.Shows(Start);
        Assert.False(world.Cursor.ActiveSelf);
        Assert.False(world.RecycleArea.ActiveSelf);
        // Full opacity shows that the car's view no longer looks picked up.
        Assert.Equal(1f, world.Board.carItems[0].Show!.Opacity);
    }

    [Fact]
    public void A_press_that_comes_without_the_release_of_the_drag_before_it_puts_that_car_back_first()
    {
        using BoardWorld world = Arranged();
        // The button went up outside the window and the release never arrived.
        world.Press(world.Slot(0));
        // X = 760 lies just beyond the 750 wide screen.
        world.MoveTo(new Vector2(760f, 300f));

        // This press comes while the first drag is still open. Car 0 has to go home before car 1
        // is picked up, otherwise one of them would end in the wrong place.
        world.Drag(1, world.Slot(6));

        world.Shows("0:1 6:2");
    }

    [Fact]
    public void The_picked_up_slot_cannot_be_the_drop_target_while_its_car_is_dragged_and_answers_again_afterwards()
    {
        using BoardWorld world = Arranged();
        world.Press(world.Slot(0));
        // While the collider is off, the dragged car cannot hit its own slot.
        Assert.False(world.Board.carPlaces[0].placeCollider!.Enabled);

        world.Release(world.Slot(0));

        Assert.True(world.Board.carPlaces[0].placeCollider!.Enabled);
        // Dropping the level-2 car here swaps the two, which works only if the slot can be hit
        // again.
        world.Drag(1, world.Slot(0));
        world.Shows("0:2 1:1");
    }

    [Fact]
    public void Pointer_positions_that_jump_mid_drag_as_when_the_window_is_resized_still_land_by_the_rules()
    {
        using BoardWorld world = Arranged();
        world.Press(world.Slot(0));
        world.MoveTo(new Vector2(-400f, -900f));
        // Only the place of the release counts, so positions far off the screen on the way do no
        // harm. The drop on place 1 then swaps the two levels.
        world.MoveTo(new Vector2(2000f, 40f));
        world.MoveTo(world.Slot(1));
        world.Release(world.Slot(1));
        world.Host.Step();

        world.Shows("0:2 1:1");
    }

    [Fact]
    public void A_car_raised_while_it_is_dragged_lands_raised_where_it_is_dropped()
    {
        using BoardWorld world = new(level: 5, arrange: game => game.Put(0, 1));
        world.Press(world.Slot(0));
        // The car goes from level 1 to 2 while it is in the air, so the drop must carry the level
        // of that moment and not the one it was picked up with.
        world.Game.Board.JumpLevel(0);
        world.MoveTo(world.Slot(4));
        world.Release(world.Slot(4));
        world.Host.Step();

        world.Shows("4:2");
        Assert.False(world.RecycleArea.ActiveSelf);
        Assert.True(world.Board.buttonBuy!.ActiveSelf);
        Assert.False(world.Cursor.ActiveSelf);
    }

    [Fact]
    public void A_press_and_its_release_within_one_frame_end_the_drag_in_that_frame()
    {
        using BoardWorld world = Arranged();
        Vector2 from = world.Slot(0);
        Vector2 to = world.Slot(7);
        // The three events go straight to the input with no frame between them, so the one step
        // below has to handle the whole drag.
        world.Host.World.Input.PointerDown(from);
        world.Host.World.Input.PointerMove(to);
        world.Host.World.Input.PointerUp(to);
        world.Host.Step();

        world.Shows("1:2 7:1");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void The_board_takes_no_touch_while_any_mask_is_up(int masks, int lowered)
    {
        using BoardWorld world = Arranged();
        var covers = new List<SceneObject>();
        for (int i = 0; i < masks; i++)
        {
            var cover = new SceneObject("Cover" + i);
            cover.AddComponent<TouchMask>();
            covers.Add(cover);
        }
        // With two masks and one lowered the board must still refuse touch; only when both are
        // down, as in the last case, does the drag go through.
        for (int i = 0; i < lowered; i++)
        {
            covers[i].SetActive(false);
        }
        world.Host.Step();

        world.Drag(0, world.Slot(5));

        world.Shows(masks > lowered ? Start : "1:2 5:1");
    }

    [Fact]
    public void A_click_on_a_slot_while_a_dialog_is_open_picks_up_nothing()
    {
        using BoardWorld world = Arranged();
        DialogManager.Instance.PopDialog(DialogID.Upgrade, [0]);
        world.Host.Step();

        world.Tap(world.Slot(0));
        world.Drag(0, world.Slot(1));

        world.Shows(Start);
        Assert.False(world.Touch.IsDragging);
        // The same kind of drag works once the dialog is hidden, which shows that the dialog was
        // what blocked it.
        DialogManager.Instance.HideDialog(DialogID.Upgrade);
        world.Host.Step();
        world.Drag(0, world.Slot(5));
        world.Shows("1:2 5:1");
    }

    [Fact]
    public void A_drag_under_way_ends_normally_when_a_mask_comes_up_meanwhile()
    {
        using BoardWorld world = Arranged();
        world.Press(world.Slot(0));
        // The mask comes up after the press, so it blocks new touches but must not strand the car
        // already picked up.
        new SceneObject("Reward").AddComponent<TouchMask>();
        world.MoveTo(world.Slot(8));
        world.Release(world.Slot(8));
        world.Host.Step();

        world.Shows("1:2 8:1");
        Assert.False(world.Touch.IsTouchEnabled);
    }

    [Fact]
    public void The_board_takes_no_touch_before_it_has_come_alive()
    {
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 1), comeAlive: false);
        world.Host.Step();

        // The board is not playing yet, so this drag must leave the car on place 0; repeated after
        // start-up, it moves the car to place 5.
        world.Drag(0, world.Slot(5));
        Assert.False(world.Board.IsPlaying);
        Assert.Equal("0:1", world.Game.Layout());

        world.Host.StepUntil(() => world.Board.IsPlaying, 60);
        world.Drag(0, world.Slot(5));
        world.Shows("5:1");
    }
}
