namespace KorvelCars.BalanceLab;

/// <summary>
/// The player's state at one moment of a run, with the coins earned so far by source: the cars' earnings
/// while playing, the offline income, the boxes, and the cars sold.
/// </summary>
public readonly record struct Sample(
    double Hours, int Level, double Coins, double IncomePerSecond, double Diamonds,
    double FromTrack, double FromOffline, double FromBoxes, double FromSales)
{
    public double Earned => FromTrack + FromOffline + FromBoxes + FromSales;
}
