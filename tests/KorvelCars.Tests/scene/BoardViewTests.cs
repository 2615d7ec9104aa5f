/*
 * Checks that what the board shows follows the rules underneath: earnings, prices, the speed-up
 * badge, boxes, cars on the track and the places handed to the tutorial. A test arranges a board
 * world, acts by tapping or by calling the rules directly, lets time pass and reads the labels and
 * views. Some tests call the rules directly because a change made elsewhere, such as a shop
 * purchase, must reach the views too. Times are chosen just past an interval or a countdown, so
 * the order of acting and advancing matters.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Scene;

public class BoardViewTests
{
    [Fact]
    public void A_car_on_its_slot_pops_up_its_earning_every_interval_doubled_during_a_speed_up()
    {
        // Count is set to 0 so that the earning interval starts at a known point.
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 1).Count = 0f);
        CarItem view = world.Board.carItems[0];
        // A level-1 car earns 10 a second, so one 3 second interval pays 30; the extra tenth makes
        // sure that the interval has passed.
        world.Host.Advance(3.1);

        Assert.Equal("+30", world.Text(view.earnValue));
        Assert.Equal(CarItem.EarnState, view.animator!.CurrentState);
        Assert.True(view.animator.IsPlaying);

        // The speed-up far outlasts the 3 seconds advanced below, so the whole next payment is
        // doubled to 60.
        world.Game.Board.RunAcceleration(120);
        world.Host.Advance(3);
        Assert.Equal("+60", world.Text(view.earnValue));
    }

    [Fact]
    public void The_speed_up_badge_counts_down_like_a_clock_and_goes_when_the_speed_up_ends()
    {
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 1));
        Assert.False(world.Board.inSpeedup!.ActiveSelf);

        world.Game.Board.RunAcceleration(3);
        world.Host.Step();
        Assert.True(world.Board.inSpeedup.ActiveSelf);
        Assert.True(world.Board.speedupEffect!.IsPlaying);
        // One frame after a start at 3 seconds slightly less than 3 remain, and the clock drops
        // the fraction.
        Assert.Equal("0:02", world.Text(world.Board.speedupCount));
        Assert.Equal("20/秒", world.Text(world.Board.totalEarnSpeed));

        world.Host.Advance(3.1);
        Assert.False(world.Board.inSpeedup.ActiveSelf);
        Assert.False(world.Board.speedupEffect.IsPlaying);
        Assert.Equal("10/秒", world.Text(world.Board.totalEarnSpeed));
    }

    [Fact]
    public void The_quick_buy_puts_the_best_car_on_the_first_free_slot_and_shows_the_next_price()
    {
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 1));
        Assert.Equal("Lv.1", world.Text(world.Board.optimalLevel));
        Assert.Equal("100", world.Text(world.Board.optimalCost));

        world.Tap(world.BuyButton);

        world.Shows("0:1 1:1");
        // The second level-1 car costs 100 × 1.07.
        Assert.Equal("107", world.Text(world.Board.optimalCost));
        // Two level-1 cars at 10 a second each; no speed-up is involved here.
        Assert.Equal("20/秒", world.Text(world.Board.totalEarnSpeed));
    }

    [Fact]
    public void The_quick_buy_button_shows_the_car_it_buys()
    {
        // At this player level the quick buy can move on to a level-2 car, while at level 3 it
        // stays with level 1 after a purchase.
        using var world = new BoardWorld(level: 12, arrange: game => game.Put(0, 1));
        Assert.Equal(1, world.Game.Board.OptimalLevel);
        // The sprite is compared by identity, so this relies on the resource manager returning the
        // same object for the same level.
        Assert.Same(ResourceManager.GetCarSprite(1), world.Board.optimalIcon!.Sprite);

        // The first purchase makes level 1 dearer per coin earned than level 2.
        world.Tap(world.BuyButton);

        Assert.Equal(2, world.Game.Board.OptimalLevel);
        Assert.Equal("Lv.2", world.Text(world.Board.optimalLevel));
        Assert.Same(ResourceManager.GetCarSprite(2), world.Board.optimalIcon.Sprite);
    }

    [Fact]
    public void A_quick_buy_on_a_full_board_shows_the_toast_and_changes_nothing()
    {
        using var world = new BoardWorld(level: 3, arrange: game =>
        {
            for (int place = 0; place < 12; place++)
            {
                game.Put(place, 2);
            }
        });
        double coins = world.Game.Wallet.Coins;
        string full = world.Game.Layout();

        // Calls the handler directly, so the refusal is checked without the pointer path.
        world.Board.OnClickBuy();

        Assert.Equal(PlayController.NoEmptyPlace, MessageManager.Instance.currentMessage!.Text);
        world.Shows(full);
        // The balance is compared exactly, so a charge that was made for no car would show.
        Assert.Equal(coins, world.Game.Wallet.Coins);
    }

    [Fact]
    public void A_purchase_in_the_shop_gets_its_view_and_raises_the_quick_buy_price()
    {
        using var world = new BoardWorld(level: 3);
        // Buys a level-1 car for place 4. The shop and the quick buy share the price, so the next
        // one costs 100 × 1.07 = 107.
        world.Game.Board.BuyCar(4, 1, MoneyType.Coin, false);

        world.Shows("4:1");
        Assert.Equal("107", world.Text(world.Board.optimalCost));
    }

    [Fact]
    public void A_jump_raises_the_level_on_the_car_s_view()
    {
        using var world = new BoardWorld(level: 5, arrange: game => game.Put(2, 3));
        // The argument is the place, not the level: the car on place 2 goes from level 3 to 4 and
        // its earning shows as 40 a second.
        world.Game.Board.JumpLevel(2);

        world.Shows("2:4");
        Assert.Equal("40/秒", world.Text(world.Board.totalEarnSpeed));
    }

    [Fact]
    public void The_earning_label_doubles_while_a_speed_up_runs_and_falls_back_after()
    {
        using var world = new BoardWorld(level: 5, arrange: game => game.Put(2, 4));
        Assert.Equal("40/秒", world.Text(world.Board.totalEarnSpeed));

        world.Game.Board.RunAcceleration(2);
        world.Game.Host.Step();
        Assert.Equal("80/秒", world.Text(world.Board.totalEarnSpeed));

        // Three seconds outlast the two second speed-up, so the label must fall back without any
        // further change to the board.
        world.Game.Host.Advance(3);
        Assert.Equal("40/秒", world.Text(world.Board.totalEarnSpeed));
    }

    [Fact]
    public void Tapping_a_box_opens_it_and_its_view_goes()
    {
        using var world = new BoardWorld(level: 3, arrange: game => game.PutBox(5, RulesTables.CoinPrize));
        double coins = world.Game.Wallet.Coins;

        world.Tap(world.Slot(5));

        // The box leaves no car behind; its prize goes to the wallet instead.
        world.Shows("");
        Assert.Equal(coins + RulesTables.CoinPrizeAmount, world.Game.Wallet.Coins);
    }

    [Fact]
    public void A_new_box_gets_its_view_with_its_prize()
    {
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 1));
        world.Game.Board.GenerateRandomBox();

        // The prize is random, so the layout is read back and only its fixed part is checked: the
        // box takes place 1, the first free one.
        string layout = world.Game.Layout();
        Assert.StartsWith("0:1 1:box", layout);
        world.Shows(layout);
        // The label depends on the prize drawn: 700 for the coin prize, 30 for any other.
        string amount = world.Game.Board.GetCarData(1)!.id == RulesTables.CoinPrize ? "700" : "30";
        Assert.Equal(amount, world.Text(world.Board.carItems[1].earnValue));
    }

    [Fact]
    public void The_cancel_button_takes_a_car_off_the_track_its_view_brightens_and_its_running_car_goes()
    {
        // The car starts out on the track, and a Count of 0 lets its running car appear within the
        // first frame.
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 2, effective: true).Count = 0f);
        world.Host.Step();
        Assert.Equal("0", world.Running());
        // Read while the car is still on the track, since the tap has to land on its cancel
        // button.
        Vector3 cancel = world.Board.carItems[0].cancelButton!.Transform.Position;

        world.Tap(new Vector2(cancel.X, cancel.Y));
        world.Host.Step();

        world.Shows("0:2");
        Assert.Equal("", world.Running());
        Assert.Equal("0/6", world.Text(world.Board.effectiveValue));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "0")]
    public void A_car_taken_off_the_track_before_its_delayed_start_gets_one_running_car_only_if_sent_again(bool sendAgain, string running)
    {
        // A Count of 2 delays the running car by about two seconds, so there is none yet when the
        // car is taken off the track.
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 2, effective: true).Count = 2f);
        Assert.Equal("", world.Running());
        world.Game.Board.CancelEffectiveCar(world.Game.Board.GetCarData(0)!);
        if (sendAgain)
        {
            // Sending the car again creates its running car without waiting for the old delay.
            world.Drag(0, world.Road);
        }
        RunningCarAt(world, running);

        // Three seconds go past the old delay. If the cancelled start were still pending, a
        // running car would appear here, or a second one beside the first.
        world.Host.Advance(3);

        RunningCarAt(world, running);
        // The star marks a car that is on the track.
        world.Shows(sendAgain ? "0:2*" : "0:2");
    }

    [Fact]
    public void The_tutorial_is_shown_the_first_car_view_and_the_track_start_and_keeps_its_car_when_there_is_none()
    {
        using var empty = new BoardWorld(level: 2);
        // Stands for a value the tutorial already holds: with no car on the board it must be left
        // alone, while the track place is filled in regardless.
        var kept = new SceneObject("Kept").Transform;
        Transform? car = kept;
        Transform? track = null;
        empty.Board.GetTrackGuidePlaces(ref car, ref track);
        Assert.Same(kept, car);
        Assert.Same(empty.Board.trackStart, track);
    }

    [Fact]
    public void The_tutorial_is_shown_a_car_view_of_the_board_when_there_is_one()
    {
        using var world = new BoardWorld(level: 2, arrange: game => game.Put(3, 2));
        Transform? car = null;
        Transform? track = null;
        world.Board.GetTrackGuidePlaces(ref car, ref track);
        // Place 3 holds the only car, so its view is the one answer possible.
        Assert.Same(world.Board.carItems[3].Transform, car);
    }

    /// <summary>
    /// Takes at most one place, because any text with content expects exactly one running car.
    /// </summary>
    private static void RunningCarAt(BoardWorld world, string places)
    {
        Assert.Equal(places, world.Running());
        // Destroyed objects can stay among the children for a while, so those waiting to be
        // destroyed are left out of the count.
        Assert.Equal(places.Length == 0 ? 0 : 1, world.Board.runningRoot!.Owner.Children.Count(c => !c.IsDestroyPending));
    }
}
