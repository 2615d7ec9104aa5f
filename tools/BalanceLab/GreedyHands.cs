using GameData;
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
        OpenBoxes();
        while (MergeOnePair())
        {
        }
        BuyWhileAffordable();
        if (Board.GetEmptyPlace() == PlayService.NoPlace && !HasPair() && SellLowest())
        {
            BuyWhileAffordable();
        }
        FillTrack();
    }

    private void OpenBoxes()
    {
        foreach (int place in Board.mAllCars.Values.Where(c => c.IsBox).Select(c => c.index).ToArray())
        {
            double before = Wallet.Coins;
            Board.OpenRandomBox(place);
            book.Boxes += Wallet.Coins - before;
        }
    }

    private static bool HasPair() => FindPair() is not null;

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

    private bool MergeOnePair()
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
            // The jump offer is a video; the board view would clear the tag once it showed the offer.
            if (watchesVideos)
            {
                Board.JumpLevel(target.index);
            }
            Board.mJumpLevelTag = false;
        }
        return true;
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

    private bool SellLowest()
    {
        CarData? lowest = Board.mAllCars.Values.Where(c => c.IsCar).OrderBy(c => c.id).FirstOrDefault();
        if (lowest is null || BestAffordable() is not int level || level <= lowest.id)
        {
            return false;
        }
        Board.CancelEffectiveCar(lowest);
        double before = Wallet.Coins;
        bool sold = Board.CheckMove(lowest.index, PlayService.RecyclePlace) == MoveResult.Recycle;
        book.Sales += Wallet.Coins - before;
        return sold;
    }

    private static void FillTrack()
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
}
