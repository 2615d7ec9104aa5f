using System.Globalization;

namespace KorvelCars.Server.Storage;

/// <summary>
/// Balances are kept as whole ten-thousandths in 64-bit integers, so that sums never drift the way floats do
/// and both engines compare them exactly. The game sends 32-bit floats, whose seven digits this keeps.
/// </summary>
internal static class Amount
{
    public const long Scale = 10_000;

    /// <summary>The largest single change accepted: far above any reward, far below overflow.</summary>
    public const decimal MaxChange = 10_000_000_000m;

    /// <summary>
    /// Reads a non-negative decimal as the game writes it ("30", "0.5", "1E+07"); null for anything else:
    /// a sign, not a number, infinity, or more than <see cref="MaxChange"/>. Finer digits are rounded.
    /// </summary>
    public static long? Parse(string text)
    {
        if (text.Length is 0 or > 40
            || !decimal.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out decimal value)
            || value < 0 || value > MaxChange)
        {
            return null;
        }
        return ToUnits(value);
    }

    public static long ToUnits(decimal value) => (long)decimal.Round(value * Scale, MidpointRounding.AwayFromZero);

    public static decimal FromUnits(long units) => (decimal)units / Scale;
}
