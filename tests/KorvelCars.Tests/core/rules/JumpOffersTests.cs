/*
 * Checks that JumpOffers.AfterMerge makes an offer only when the merges since the last one reach
 * the wait and the car is below both the player's level and the top level.
 */
using Engine.Core;
using KorvelCars.Core.Rules;

namespace KorvelCars.Tests.Core.Rules;

public sealed class JumpOffersTests
{
    [Theory]
    // merges since the last offer, wait, car level, player level, offered
    [InlineData(7, 8, 3, 5, false)]
    [InlineData(8, 8, 3, 5, true)]
    [InlineData(9, 8, 5, 5, false)]
    [InlineData(9, 8, 25, 30, false)]
    public void A_merge_earns_the_offer_once_enough_merges_passed_for_a_car_below_the_player_and_the_top(int since, int wait, int car, int player, bool offered)
    {
        var random = new GameRandom(1);
        // Offered starts true, so the false rows also prove that AfterMerge clears an earlier
        // offer.
        var offers = new JumpOffers { TotalMerges = 20 + since, LastRecord = 20, NextInterval = wait, Offered = true };

        offers.AfterMerge(car, maxLevel: 25f, player, random);

        Assert.Equal(offered, offers.Offered);
        // Reaching the wait uses it up even when the car earns nothing: with car and player both
        // at 5, LastRecord still moves to 29 and a new wait of 8 to 15 is drawn.
        bool counted = since >= wait;
        Assert.Equal(counted ? 20 + since : 20, offers.LastRecord);
        Assert.InRange(offers.NextInterval, counted ? 8 : wait, counted ? 15 : wait);
    }
}
