using System.Globalization;
using System.Numerics;

namespace KorvelCars.Core;

/// <summary>
/// The text form of saved numbers and date-times: one culture-invariant, round-trip form, so a save made
/// under one device language reads back the same under another. Readers also take the device-culture
/// texts that earlier builds wrote, where that can be told apart cheaply.
/// </summary>
public static class ValueText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Format(int value) => value.ToString(Invariant);

    public static string Format(long value) => value.ToString(Invariant);

    // "R" is the shortest text that reads back to the same bits.
    public static string Format(float value) => value.ToString("R", Invariant);

    public static string Format(double value) => value.ToString("R", Invariant);

    /// <summary>ISO 8601 with all seven fraction digits and the offset of a local time, so the exact value returns.</summary>
    public static string Format(DateTime value) => value.ToString("O", Invariant);

    public static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value)
        || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryParse(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Invariant, out value)
        || long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryParse(string text, out float value) => TryParseReal(text, out value);

    public static bool TryParse(string text, out double value) => TryParseReal(text, out value);

    /// <summary>The round-trip form first, then the device culture's and the invariant culture's general forms.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParseExact(text, "O", Invariant, DateTimeStyles.RoundtripKind, out value)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
        || DateTime.TryParse(text, Invariant, DateTimeStyles.None, out value);

    /// <summary>
    /// The invariant form first; then the device culture, for texts an earlier build wrote under it; then a
    /// decimal comma, for a text written under a comma culture and read after the device switched away.
    /// Group separators are never accepted, since "1,5" must not read as 15.
    /// </summary>
    private static bool TryParseReal<T>(string text, out T value) where T : IFloatingPoint<T>
    {
        const NumberStyles Style = NumberStyles.Float;
        if (T.TryParse(text, Style, Invariant, out value!)
            || T.TryParse(text, Style, CultureInfo.CurrentCulture, out value!))
        {
            return true;
        }
        int comma = text.IndexOf(',');
        return comma >= 0 && comma == text.LastIndexOf(',') && !text.Contains('.')
            && T.TryParse(text.Replace(',', '.'), Style, Invariant, out value!);
    }
}
