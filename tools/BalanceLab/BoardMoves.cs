using GameData;
using KorvelCars.Core;
using Types;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The moves a player's finger makes on the board, each through the board's own rules: open a box,
/// merge a pair, sell a car, send cars onto the track. The coins a move brings are booked to their source.
/// </summary>
internal static class BoardMoves
{
    private static PlayService Board => PlayService.Instance;

    private static ItemService Wallet => ItemService.Instance;

    /// <summary>Opens every box on the board.</summary>
    public static void OpenBoxes(CoinBook book)
    {
        foreach (int place in Board.mAllCars.Values.Where(c => c.IsBox).Select(c => c.index).ToArray())
        {
            double before = Wallet.Coins;
            Board.OpenRandomBox(place);
            book.Boxes += Wallet.Coins - before;
        }
    }

    public static bool HasBox => Board.mAllCars.Values.Any(c => c.IsBox);

    public static bool HasPair => FindPair() is not null;

    /// <summary>
    /// Merges the lowest pair, taking a car off the track when the rules ask for it; a jump offer that
    /// follows is taken when <paramref name="takesJump"/> (it is a video) and declined otherwise.
    /// </summary>
    public static bool MergeLowestPair(bool takesJump)
    {
        if (FindPair() is not var (source, target))
        {
            return false;
        }
        Board.CancelEffectiveCar(source);
        if (Board.CheckMove(source.index, target.index) != MoveResult.Merge)
        {
            Board.CancelEffectiveCar(target);
            if (Board.CheckMove(source.index, target.index) != MoveResult.Merge)
            {
                return false;
            }
        }
        if (Board.mJumpLevelTag)
        {
            // The board view would clear the tag once it showed the offer.
            if (takesJump)
            {
                Board.JumpLevel(target.index);
            }
            Board.mJumpLevelTag = false;
        }
        return true;
    }

    /// <summary>Sells the lowest car on the board (off the track first); false when there is none or the sale was refused.</summary>
    public static bool SellLowest(CoinBook book)
    {
        if (Lowest is not { } lowest)
        {
            return false;
        }
        Board.CancelEffectiveCar(lowest);
        double before = Wallet.Coins;
        bool sold = Board.CheckMove(lowest.index, PlayService.RecyclePlace) == MoveResult.Recycle;
        book.Sales += Wallet.Coins - before;
        return sold;
    }

    /// <summary>The car of the lowest level on the board, or none.</summary>
    public static CarData? Lowest => Board.mAllCars.Values.Where(c => c.IsCar).OrderBy(c => c.id).FirstOrDefault();

    /// <summary>Sends the best cars off the track onto it until it is full.</summary>
    public static void FillTrack()
    {
        long most = GameConfig.Instance.MaxEffectiveAmount;
        while (Board.EffectiveCount < most)
        {
            CarData? best = Board.mAllCars.Values.Where(c => c.IsCar && !c.effective).OrderByDescending(c => c.id).FirstOrDefault();
            if (best is null || Board.CheckMove(best.index, PlayService.TrackPlace) != MoveResult.Activate)
            {
                return;
            }
        }
    }

    private static (CarData Source, CarData Target)? FindPair()
    {
        int top = (int)GameConfig.Instance.MaxLevel;
        CarData[] cars = [.. Board.mAllCars.Values.Where(c => c.IsCar && c.id < top).OrderBy(c => c.id).ThenBy(c => c.effective)];
        for (int i = 1; i < cars.Length; i++)
        {
            if (cars[i].id == cars[i - 1].id)
            {
                // The car off the track is dragged onto the other, so the track loses at most one.
                return cars[i - 1].effective ? (cars[i], cars[i - 1]) : (cars[i - 1], cars[i]);
            }
        }
        return null;
    }
}
