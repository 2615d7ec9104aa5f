namespace KorvelCars.BalanceLab;

/// <summary>
/// The player's state at one moment of a run, with the coins earned so far by source: the cars' earnings
/// while playing, the offline income, the boxes, the cars sold, and the daily round (tasks, check-in, wheel, work).
/// </summary>
public readonly record struct Sample(
    double Hours, int Level, double Coins, double IncomePerSecond, double Diamonds,
    double FromTrack, double FromOffline, double FromBoxes, double FromSales, double FromDailies)
{
    public double Earned => FromTrack + FromOffline + FromBoxes + FromSales + FromDailies;
}
