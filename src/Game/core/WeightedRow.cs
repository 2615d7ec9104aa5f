namespace KorvelCars.Core;

/// <summary>
/// A prize row of a table drawn by weight (the random boxes, the lucky wheel): what it pays and how often.
/// </summary>
public class WeightedRow
{
    public int id;
    public string name = "";

    /// <summary>A <c>MoneyType</c> value: 1 coins, 2 diamonds.</summary>
    public int awardsType;

    public int awardsValue;

    public int probability;

    /// <summary>Running sum of the weights up to this row; computed with the table's total, not configured.</summary>
    public float probabilityUpper;
}
