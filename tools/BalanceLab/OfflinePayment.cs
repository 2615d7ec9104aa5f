namespace KorvelCars.BalanceLab;

/// <summary>
/// One return after time away: how long the game was closed, the coins the return paid, and the board's
/// earnings per second (without a speed-up) at that moment, what the same time of play would have paid a second.
/// </summary>
public readonly record struct OfflinePayment(double AwaySeconds, double Paid, double PlayIncomePerSecond)
{
    /// <summary>The coins the same time of play would have earned on that board.</summary>
    public double SameTimePlayed => AwaySeconds * PlayIncomePerSecond;
}
