namespace KorvelCars.BalanceLab;

/// <summary>The coins a run has taken in so far, by where they came from.</summary>
internal sealed class CoinBook
{
    public double Track;
    public double Offline;
    public double Boxes;
    public double Sales;
    public double Dailies;
}
