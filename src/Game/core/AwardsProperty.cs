namespace KorvelCars.Core;

/// <summary>One prize a random box can hold, with its weight in the draw.</summary>
public class AwardsProperty
{
    public int id;
    public string name = "";

    /// <summary>A <c>MoneyType</c> value: 1 coins, 2 diamonds.</summary>
    public int awardsType;

    /// <summary>The amount paid, the same at every player level.</summary>
    public int awardsValue;

    public int probability;

    /// <summary>Running sum of the weights up to this row; computed with the table's total, not configured.</summary>
    public float probabilityUpper;
}
