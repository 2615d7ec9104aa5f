using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

/// <summary>
/// A player who plays without pause, one action a second, and never watches a video: merges the lowest
/// pair first; else taps quick buy (the level of the best price per coin earned) as soon as it is
/// affordable; with the board full and nothing to merge, sells the lowest car. The six best cars drive
/// on the track. It measures the economy of a level table, it is not the game's own rules engine.
/// </summary>
internal sealed class SteadyPlayer(LevelData table, GameConfig config)
{
    private const int SecondsCap = 10_000_000;

    private readonly List<int> _board = [];
    private readonly Dictionary<int, int> _purchases = [];
    private readonly List<double> _incomeBySecond = [0];
    private double _coins = config.DefaultCoinAmount;
    private int _level = 1;
    private int[]? _reachedAt;
    private double[]? _incomeAtLevelUp;

    /// <summary>The second at which each level was first reached: index n for level n (0 for level 1, <see cref="int.MaxValue"/> when never).</summary>
    public int[] ReachedAt => Play()._reachedAt!;

    /// <summary>Coins per second of the board just after the merge that first made each level (index n for level n).</summary>
    public double[] IncomeAtLevelUp => Play()._incomeAtLevelUp!;

    /// <summary>Seconds from reaching each level to reaching the next: index n holds the time to reach level n (0 for level 1).</summary>
    public int[] SecondsPerLevel()
    {
        int[] reachedAt = ReachedAt;
        var perLevel = new int[reachedAt.Length];
        for (int n = 2; n < reachedAt.Length; n++)
        {
            perLevel[n] = reachedAt[n] == int.MaxValue ? int.MaxValue : reachedAt[n] - reachedAt[n - 1];
        }
        return perLevel;
    }

    /// <summary>Coins per second of the board during second <paramref name="second"/> of play.</summary>
    public double IncomeAt(int second)
    {
        Play();
        return _incomeBySecond[Math.Clamp(second, 0, _incomeBySecond.Count - 1)];
    }

    private SteadyPlayer Play()
    {
        if (_reachedAt is not null)
        {
            return this;
        }
        int maxLevel = (int)config.MaxLevel;
        var reachedAt = new int[maxLevel + 1];
        Array.Fill(reachedAt, int.MaxValue, 2, maxLevel - 1);
        var incomeAtLevelUp = new double[maxLevel + 1];
        for (int second = 1; second <= SecondsCap && _level < maxLevel; second++)
        {
            double income = Income();
            _incomeBySecond.Add(income);
            _coins += income;
            int before = _level;
            Act();
            if (_level > before)
            {
                reachedAt[_level] = second;
                incomeAtLevelUp[_level] = Income();
            }
        }
        _reachedAt = reachedAt;
        _incomeAtLevelUp = incomeAtLevelUp;
        return this;
    }

    private double Income()
    {
        _board.Sort((a, b) => b.CompareTo(a));
        double income = 0;
        for (int i = 0; i < _board.Count; i++)
        {
            LevelProperty row = Row(_board[i]);
            income += i < config.MaxEffectiveAmount ? row.GetEffectiveEarn() : row.GetBaseEarn();
        }
        return income;
    }

    private void Act()
    {
        int pair = LowestPair();
        if (pair > 0)
        {
            _board.Remove(pair);
            _board.Remove(pair);
            _board.Add(pair + 1);
            _level = Math.Max(_level, pair + 1);
            return;
        }
        int buy = QuickBuyLevel();
        if (_board.Count < config.TotalPlaces)
        {
            double price = Price(buy);
            if (_coins >= price)
            {
                _coins -= price;
                _purchases[buy] = _purchases.GetValueOrDefault(buy) + 1;
                _board.Add(buy);
            }
            return;
        }
        int lowest = _board.Min();
        if (lowest < _level)
        {
            _board.Remove(lowest);
            _coins += Row(lowest).recyclePrice;
        }
    }

    private int LowestPair()
    {
        int found = 0;
        for (int i = 0; i < _board.Count; i++)
        {
            for (int j = i + 1; j < _board.Count; j++)
            {
                if (_board[i] == _board[j] && _board[i] < config.MaxLevel && (found == 0 || _board[i] < found))
                {
                    found = _board[i];
                }
            }
        }
        return found;
    }

    private int QuickBuyLevel()
    {
        int fastLevel = Math.Max(1, _level - config.CoinBuyDifference);
        int best = 1;
        double bestRatio = Price(1) / Row(1).perEarn;
        for (int n = 2; n <= fastLevel; n++)
        {
            double ratio = Price(n) / Row(n).perEarn;
            if (ratio < bestRatio)
            {
                best = n;
                bestRatio = ratio;
            }
        }
        return best;
    }

    private double Price(int level) =>
        Row(level).GetCost(MoneyType.Coin, config.GetPriceScale(level, _purchases.GetValueOrDefault(level)));

    private LevelProperty Row(int level) => table.GetLevelProperty(level)!;
}
