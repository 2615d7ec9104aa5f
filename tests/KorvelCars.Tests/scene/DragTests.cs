/*
 * Plays drags and taps on a board of five places and checks that the screen, the board in memory
 * and the store agree afterwards. Each test builds its own BoardWorld through Arranged, sends
 * pointer events at slot positions, and reads the result with Shows, Screen or Running.
 * BoardWorld.Drag presses, moves in three steps, releases and runs one frame, so a test that looks
 * at a drag under way calls Press and MoveTo itself.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Scene.Board;
using KorvelCars.Tests.Core;

namespace KorvelCars.Tests.Scene;

public class DragTests
{
    // Every case starts from 0:1 1:1 2:2 3:box 4:2 on the track; the player is at level 3 and all else is free.
    private const string Start = "0:1 1:1 2:2 3:box501 4:2*";

    /// <summary>
    /// The records are put in before the board is built, so the views come up from them as from a
    /// saved game. Level 3 is set first, and the board is already playing when the world is
    /// returned.
    /// </summary>
    private static BoardWorld Arranged() => new(level: 3, arrange: game =>
    {
        game.Put(0, 1);
        game.Put(1, 1);
        game.Put(2, 2);
        game.PutBox(3, RulesTables.CoinPrize);
        game.Put(4, 2, effective: true);
    });

    /// <summary>
    /// The kinds of place a drag can end on; the theory below turns each into a screen point.
    /// </summary>
    public enum Drop
    {
        Slot,
        Road,
        Recycle,
        Outside,
        Gap,
    }

    /// <summary>
    /// The slot number counts only for Drop.Slot. From place 0, the empty slot 5 takes the car,
    /// slot 2 with another level swaps with it, and slot 1 with the same level merges into a level
    /// 2 car. A box sends the car back, and so does a driving car even at the same level, as 2 onto
    /// 4 shows.
    /// </summary>
    [Theory]
    [InlineData(0, Drop.Slot, 5, "1:1 2:2 3:box501 4:2* 5:1")]
    [InlineData(0, Drop.Slot, 2, "0:2 1:1 2:1 3:box501 4:2*")]
    [InlineData(0, Drop.Slot, 1, "1:2 2:2 3:box501 4:2*")]
    [InlineData(2, Drop.Road, 0, "0:1 1:1 2:2* 3:box501 4:2*")]
    [InlineData(2, Drop.Recycle, 0, "0:1 1:1 3:box501 4:2*")]
    [InlineData(0, Drop.Slot, 0, Start)]
    [InlineData(0, Drop.Slot, 3, Start)]
    [InlineData(2, Drop.Slot, 4, Start)]
    [InlineData(0, Drop.Outside, 0, Start)]
    [InlineData(0, Drop.Gap, 0, Start)]
    public void A_drag_lands_where_the_board_says_and_the_screen_and_the_store_agree(int from, Drop drop, int slot, string expected)
    {
        using BoardWorld world = Arranged();
        Vector2 to = drop switch
        {
            Drop.Slot => world.Slot(slot),
            Drop.Road => world.Road,
            Drop.Recycle => world.BuyButton,
            // Let go past the bottom right of the window.
            Drop.Outside => new Vector2(900f, 1500f),
            // Between two slots, inside the road: on no drop area.
            _ => (world.Slot(0) + world.Slot(1)) / 2f,
        };

        world.Drag(from, to);

        world.Shows(expected);
        // Whatever the drop did, the drag must leave nothing behind: no cursor, no recycle area,
        // no selected item, and the buy button back in its place.
        Assert.False(world.Cursor.ActiveSelf);
        Assert.False(world.RecycleArea.ActiveSelf);
        Assert.True(world.Board.buttonBuy!.ActiveSelf);
        Assert.Null(world.Board.selectedItem);
        Assert.False(world.Touch.IsDragging);
        // The picked-up car was faded, so its opacity must be back at 1; a view without a level
        // label passes as opaque.
        Assert.All(world.Board.carItems.Values, view => Assert.Equal(1f, view.levelText?.Opacity ?? 1f));
    }

    [Fact]
    public void A_picked_up_car_fades_on_its_slot_while_the_cursor_shows_it_and_the_recycle_area_takes_the_buy_button_s_place()
    {
        using BoardWorld world = Arranged();
        // There is no release in this test, so the checks below see the drag while it is still
        // going on.
        world.Press(world.Slot(2));
        world.MoveTo(new Vector2(300f, 1000f));

        Assert.True(world.Cursor.ActiveSelf);
        Assert.Equal(new Vector2(300f, 1000f), new Vector2(world.Cursor.Transform.Position.X, world.Cursor.Transform.Position.Y));
        Assert.Same(world.Board.carItems[2].Show!.Sprite, world.Board.cursor!.Sprite);
        Assert.Equal(0.4f, world.Board.carItems[2].Show!.Opacity, 2);
        Assert.True(world.RecycleArea.ActiveSelf);
        Assert.False(world.Board.buttonBuy!.ActiveSelf);
        // Level 2 recycles for 40 · 2 coins in the rule tables.
        Assert.Equal("80", world.Text(world.Board.recycleValue));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void Pressing_a_box_a_driving_car_or_an_empty_slot_picks_up_nothing(int place)
    {
        using BoardWorld world = Arranged();
        world.Press(world.Slot(place));
        world.MoveTo(world.Slot(5));

        Assert.False(world.Touch.IsDragging);
        Assert.False(world.Cursor.ActiveSelf);
        Assert.False(world.RecycleArea.ActiveSelf);
        // Slot 5 is empty and would accept a car, so an unchanged layout after the release proves
        // that none was carried there.
        world.Release(world.Slot(5));
        world.Shows(Start);
    }

    [Fact]
    public void After_a_recycle_the_earning_speed_no_longer_counts_the_sold_car()
    {
        using BoardWorld world = Arranged();
        // 10 + 10 + 20 on their places and 20 × 1.5 on the track.
        Assert.Equal("70/秒", world.Text(world.Board.totalEarnSpeed));

        // Place 2 holds a resting level 2 car worth 20 a second, so the speed must fall from 70 to
        // 50 while the driving car keeps its 30.
        world.Drag(2, world.BuyButton);

        Assert.Equal("50/秒", world.Text(world.Board.totalEarnSpeed));
    }

    [Fact]
    public void A_car_sent_onto_the_track_dims_on_its_slot_and_drives_and_the_counter_counts_it()
    {
        using BoardWorld world = Arranged();
        // The car already marked as driving gets three seconds to set off. The one sent out by the
        // drag has no such wait: it must be running after the single frame that Drag steps.
        world.Host.Advance(3);
        Assert.Equal("4", world.Running());
        Assert.Equal("1/6", world.Text(world.Board.effectiveValue));

        world.Drag(2, world.Road);

        Assert.Equal("2 4", world.Running());
        Assert.Equal("2/6", world.Text(world.Board.effectiveValue));
        Assert.Equal("0:1 1:1 2:2* 3:box501 4:2*", world.Screen());
    }

    [Fact]
    public void A_merge_redraws_the_target_removes_the_dragged_view_and_bursts_on_the_target()
    {
        using BoardWorld world = Arranged();
        // Two level 1 cars meet here, so place 1 becomes level 2 and place 0 empties.
        world.Drag(0, world.Slot(1));

        Assert.True(world.Board.mergeEffect!.SceneObject.ActiveSelf);
        Assert.Equal(world.Slot(1), new Vector2(world.Board.mergeEffect.Transform.Position.X, world.Board.mergeEffect.Transform.Position.Y));
        // The merged car pops out in a glow, its label showing what it earns now: level 2, 20 a second.
        CarItem merged = world.Board.carItems[1];
        Assert.Equal(CarItem.MergedState, merged.animator!.CurrentState);
        Assert.Equal("+20/秒", world.Text(merged.earnValue));
        Assert.True(merged.SceneObject.Find(CarViewTemplate.GlowName)!.ActiveSelf);
        // One second is enough for the burst, the glow and the pop to end, and the car must then
        // be back at its normal scale.
        world.Host.Advance(1);
        Assert.False(world.Board.mergeEffect.SceneObject.ActiveSelf);
        Assert.False(merged.SceneObject.Find(CarViewTemplate.GlowName)!.ActiveSelf);
        Assert.Equal(Vector3.One, merged.Show!.Transform.LocalScale);
        world.Shows("1:2 2:2 3:box501 4:2*");
    }

    [Fact]
    public void A_tapped_box_bursts_open_with_its_prize_where_it_stood_and_the_opening_goes_away()
    {
        using BoardWorld world = Arranged();
        world.Tap(world.Slot(3));

        SceneObject opening = world.Board.boxOpening!.SceneObject;
        Assert.True(opening.ActiveSelf);
        Assert.Equal(BoxOpening.State, world.Board.boxOpening.CurrentState);
        Assert.Equal(world.Slot(3), new Vector2(opening.Transform.Position.X, opening.Transform.Position.Y));
        Assert.NotNull(world.Board.boxPrize!.Sprite);
        // A tenth of a second past the length of the opening makes sure that it has ended; the box
        // must be gone from the store as well.
        world.Host.Advance(BoxOpening.Seconds + 0.1);
        Assert.False(opening.ActiveSelf);
        world.Shows("0:1 1:1 2:2 4:2*");
    }

    [Fact]
    public void A_merge_that_earns_a_jump_offer_opens_the_upgrade_dialog_for_the_target_place_once()
    {
        using BoardWorld world = Arranged();
        PlayService board = world.Game.Board;
        // With an interval of 1 and the last record at 0, the very next merge is enough to earn
        // the offer.
        board.nextJumpInterval = 1;
        board.lastJumpRecord = 0;

        world.Drag(0, world.Slot(1));
        // Thirty frames let the dialog open and would also let a second opening reach the record.
        // The recording dialog that BoardWorld registers for the upgrade notes the place it was
        // opened with, here 1.
        world.Host.Step(30);

        Assert.Equal("Upgrade.OnPop(1)", world.Game.Opened);
        Assert.False(board.mJumpLevelTag);
        Assert.Contains("跳级：1", world.Game.Lines);
    }
}
