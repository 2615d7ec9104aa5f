namespace KorvelCars.BalanceLab;

/// <summary>
/// One car level as the steady player met it: the level table's row (coin price, coins a second,
/// diamonds for the level-up, the player level the shop sells it from), the seconds of play at which it
/// was first reached (none when it was not), and the board's coins a second just after that merge.
/// </summary>
public sealed record SteadyLevel(
    int Level, string Name, double CoinPrice, double PerEarn, double UpgradeReward, int UnlockLevel,
    double? ReachedAtSeconds, double IncomeAfter);
