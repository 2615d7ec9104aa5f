using KorvelCars.Core;
using Types;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The moves of a greedy player, made through the board's own rules: open the boxes, merge every pair,
/// buy the highest level the coins reach, keep the track full, and sell the lowest car when a
/// full board has nothing left to merge. Each coin it takes in is booked to its source.
/// </summary>
internal sealed class GreedyHands(CoinBook book, bool watchesVideos)
{
    private static PlayService Board => PlayService.Instance;

    private static ItemService Wallet => ItemService.Instance;

    /// <summary>One second's worth of moves.</summary>
    public void Play()
    {
        BoardMoves.OpenBoxes(book);
        while (BoardMoves.MergeLowestPair(takesJump: watchesVideos))
        {
        }
        BuyWhileAffordable();
        if (Board.GetEmptyPlace() == PlayService.NoPlace && !BoardMoves.HasPair && SellLowestForBetter())
        {
            BuyWhileAffordable();
        }
        BoardMoves.FillTrack();
    }

    private static void BuyWhileAffordable()
    {
        int place;
        while ((place = Board.GetEmptyPlace()) != PlayService.NoPlace && BestAffordable() is int level)
        {
            if (!Board.BuyCar(place, level, MoneyType.Coin, isFast: false))
            {
                return;
            }
        }
    }

    // The highest level the shop sells whose coin price, by the shop's own price rule, the wallet covers.
    private static int? BestAffordable()
    {
        for (int level = Board.PurchaseLevel; level >= 1; level--)
        {
            if (ConfigService.Instance.levelData?.GetLevelProperty(level) is { } row
                && row.GetCost(MoneyType.Coin) <= Wallet.Coins)
            {
                return level;
            }
        }
        return null;
    }

    // Only when a better car than the lowest is affordable: selling is for freeing a place.
    private bool SellLowestForBetter() =>
        BoardMoves.Lowest is { } lowest && BestAffordable() is int level && level > lowest.id && BoardMoves.SellLowest(book);
}
