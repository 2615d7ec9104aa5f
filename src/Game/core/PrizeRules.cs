using Types;

namespace KorvelCars.Core;

/// <summary>The checks every table that pays money shares: coins or diamonds, never a negative amount.</summary>
internal static class PrizeRules
{
    /// <param name="row">The row as the error screen names it ("row 3, id 5").</param>
    public static void Check(string table, string row, int id, int awardsType, long amount)
    {
        if (awardsType is not ((int)MoneyType.Coin or (int)MoneyType.Diamond))
        {
            throw new ConfigException(table, $"gives row {id} the prize type {awardsType}; it pays coins (1) or diamonds (2)") { Row = row };
        }
        if (amount < 0)
        {
            throw new ConfigException(table, $"gives row {id} the negative amount {amount}") { Row = row };
        }
    }
}
