using KorvelCars.Features.Lottery;

namespace KorvelCars.Core;

/// <summary>One tile of the lucky wheel: its prize before the level multiplier and its weight in the draw.</summary>
public class LotteryProperty : WeightedRow
{
    /// <summary>The tile's place on the strip: ids count their tiles 1, 2, 3 … in table order.</summary>
    public int GetIndex() => id % 1000 - 1;

    /// <summary>The prize at the player's level: the base amount times the wheel's multiplier.</summary>
    public long GetReward() => (long)awardsValue * MainService.Instance.mLuckyScale;
}
