using System.Globalization;
using Engine.Core;

/// <summary>
/// The compact amount formatter (1.2K, 45.6M, 7.0aa: leading digits, one decimal, a unit suffix; digits
/// are cut, never rounded) and the shuffles behind random orders.
/// </summary>
public static class MathEx
{
    private static readonly string[] Units =
        ["", "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "ll", "mm", "nn", "oo"];

    /// <summary>
    /// The compact form with <paramref name="minLen"/> digits per group; numbers of at most that many digits
    /// stay as they are. A minus sign stands in front and is not counted as a digit, so −123 stays −123.
    /// </summary>
    public static string FormatLong(long number, int minLen)
    {
        Span<char> text = stackalloc char[MaxLongLength];
        TryFormatLong(number, minLen, text, out int written);
        return new string(text[..written]);
    }

    /// <summary>The longest text <see cref="FormatLong"/> gives: a sign and the 19 digits of the largest long.</summary>
    public const int MaxLongLength = 20;

    /// <summary>As <see cref="FormatLong"/>, into <paramref name="destination"/>; false when it is too short.</summary>
    public static bool TryFormatLong(long number, int minLen, Span<char> destination, out int written)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minLen);
        written = 0;
        int sign = number < 0 ? 1 : 0;
        ulong magnitude = number < 0 ? (ulong)-(number + 1) + 1 : (ulong)number;
        Span<char> digits = stackalloc char[20];
        magnitude.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        if (minLen >= length)
        {
            return number.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
        }
        int unit = (length - 1) / minLen;
        int head = length % minLen;
        if (head == 0)
        {
            head = minLen;
        }
        string suffix = Units[unit];
        int total = sign + head + 2 + suffix.Length;
        if (destination.Length < total)
        {
            return false;
        }
        Span<char> text = destination[..total];
        if (sign == 1)
        {
            text[0] = '-';
        }
        digits[..head].CopyTo(text[sign..]);
        text[sign + head] = '.';
        text[sign + head + 1] = digits[head];
        suffix.AsSpan().CopyTo(text[(sign + head + 2)..]);
        written = total;
        return true;
    }

    public static string FormatInt(int number, int minLen) => FormatLong(number, minLen);

    /// <summary>Small amounts keep their decimals (cut to <paramref name="minLen"/> + 2 characters); larger ones take the compact form of their integer part.</summary>
    public static string FormatDouble(double number, int minLen)
    {
        if (number <= MathF.Pow(10f, minLen))
        {
            return Cut(number.ToString("G15", CultureInfo.InvariantCulture), minLen);
        }
        return FormatLong((long)number, 3);
    }

    public static string FormatFloat(float number, int minLen)
    {
        if (number <= MathF.Pow(10f, minLen))
        {
            return Cut(number.ToString("G7", CultureInfo.InvariantCulture), minLen);
        }
        return FormatLong((long)number, 3);
    }

    /// <summary>The integers <paramref name="min"/> to <paramref name="max"/> − 1 in a random order; empty when the range is.</summary>
    public static int[] RandomIntList(int min, int max)
    {
        if (max <= min)
        {
            return [];
        }
        var list = new int[max - min];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = min + i;
        }
        UnOrderList(list);
        return list;
    }

    /// <summary>Shuffles in place with the world's random generator: each position swaps with one drawn from the whole list.</summary>
    public static void UnOrderList<T>(IList<T> list)
    {
        GameRandom random = World.Require().Random;
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static string Cut(string text, int minLen) =>
        minLen >= 0 && text.Length >= minLen + 2 ? text[..(minLen + 2)] : text;
}
