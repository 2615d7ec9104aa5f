namespace KorvelCars.Core;

/// <summary>The one weighted draw of the prize tables: boxes and the lucky wheel choose alike.</summary>
public static class WeightedDraw
{
    /// <summary>The sum of the weights in table order; each row keeps the running sum up to itself.</summary>
    public static float Total<T>(T[] rows) where T : WeightedRow
    {
        float total = 0;
        foreach (T row in rows)
        {
            total += row.probability;
            row.probabilityUpper = total;
        }
        return total;
    }

    /// <summary>
    /// The first row whose running sum exceeds <paramref name="r"/>, a draw from 0 to the total with both
    /// ends possible; a draw of exactly the total falls back to the first row. A row of weight 0 is never
    /// the answer of the search, since its running sum equals the one before it.
    /// </summary>
    public static T Pick<T>(T[] rows, float r) where T : WeightedRow
    {
        foreach (T row in rows)
        {
            if (row.probabilityUpper > r)
            {
                return row;
            }
        }
        return rows[0];
    }
}
