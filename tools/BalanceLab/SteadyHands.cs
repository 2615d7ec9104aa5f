using KorvelCars.Core;
using Types;

namespace KorvelCars.BalanceLab;

/// <summary>
/// A player who plays without pause, one move a second, and never watches a video: opens a box when
/// one has landed; else merges the lowest pair; else, with a free place, taps quick buy (the game's own
/// choice of level and price) as soon as it is affordable; else, with a full board and nothing to merge,
/// sells the lowest car when it is below the player's level. The best cars always drive on the track.
/// </summary>
internal sealed class SteadyHands(CoinBook book)
{
    private static PlayService Board => PlayService.Instance;

    /// <summary>The move of one second.</summary>
    public void Play()
    {
        Move();
        BoardMoves.FillTrack();
    }

    private void Move()
    {
        if (BoardMoves.HasBox)
        {
            BoardMoves.OpenBoxes(book);
            return;
        }
        if (BoardMoves.MergeLowestPair(takesJump: false))
        {
            return;
        }
        int place = Board.GetEmptyPlace();
        if (place != PlayService.NoPlace)
        {
            if (Board.CurrentPrice <= ItemService.Instance.Coins)
            {
                Board.BuyCar(place, Board.OptimalLevel, MoneyType.Coin, isFast: true);
            }
            return;
        }
        if (BoardMoves.Lowest is { } lowest && lowest.id < PlayerService.Instance.Level)
        {
            BoardMoves.SellLowest(book);
        }
    }
}
