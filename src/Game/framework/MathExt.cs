using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;

namespace Korvel;

/// <summary>Library helpers: angle clamping, hexadecimal text, weighted and distinct random draws.</summary>
public static class MathExt
{
    /// <summary>
    /// Keeps an angle inside the arc from <paramref name="min"/> to <paramref name="max"/>, all three taken
    /// into [0, 360) first and compared on the half-turn each lies in.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle = Wrap(angle);
        min = Wrap(min);
        max = Wrap(max);
        bool keep = High(angle) != High(min) ? Fold(angle) < Fold(min) : Fold(angle) > Fold(min);
        if (!keep)
        {
            angle = min;
        }
        keep = High(max) != High(angle) ? Fold(angle) > Fold(max) : Fold(angle) < Fold(max);
        return keep ? angle : max;
    }

    public static int IntToBitConverter(int num)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, num);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    /// <summary>Each byte of <paramref name="s"/> in lower-case hexadecimal without a leading zero, each followed by <paramref name="spanString"/>.</summary>
    public static string StringToHexString(string s, Encoding encode, string spanString)
    {
        var text = new StringBuilder();
        foreach (byte b in encode.GetBytes(s))
        {
            text.Append(b.ToString("x", CultureInfo.InvariantCulture)).Append(spanString);
        }
        return text.ToString();
    }

    /// <summary>Decodes consecutive pairs of hexadecimal digits (a last odd digit is ignored).</summary>
    public static string HexStringToString(string hs, Encoding encode)
    {
        var bytes = new byte[hs.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = byte.Parse(hs.AsSpan(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }
        return encode.GetString(bytes);
    }

    public static string ByteToHexStr(byte[]? bytes) => bytes is null ? string.Empty : Convert.ToHexString(bytes);

    /// <summary>Bytes from hexadecimal digits, spaces ignored; an odd number of digits fails.</summary>
    public static byte[] StrToHexByte(string hexString) => Convert.FromHexString(hexString.Replace(" ", string.Empty));

    public static int GetIndexFromWeight(int[] weight, int totalWeight) => GetIndexFromWeight((IEnumerable<int>)weight, totalWeight);

    /// <summary>
    /// An index drawn in proportion to its weight (a zero weight is never drawn); <paramref name="totalWeight"/>
    /// of 0 or less means the sum. When a larger total than the sum leaves the draw past the last weight,
    /// or nothing can be drawn, the first index (−1 for no weights).
    /// </summary>
    public static int GetIndexFromWeight(IEnumerable<int> weight, int totalWeight)
    {
        IReadOnlyList<int> weights = weight as IReadOnlyList<int> ?? weight.ToArray();
        if (totalWeight <= 0)
        {
            foreach (int w in weights)
            {
                totalWeight += w;
            }
        }
        if (totalWeight > 0)
        {
            int r = World.Require().Random.Range(0, totalWeight);
            int sum = 0;
            for (int i = 0; i < weights.Count; i++)
            {
                sum += weights[i];
                if (sum > r)
                {
                    return i;
                }
            }
        }
        return weights.Count > 0 ? 0 : -1;
    }

    /// <summary><paramref name="total"/> distinct integers from <paramref name="min"/> to <paramref name="max"/> − 1, in draw order; all of them, ascending, when asked for as many or more.</summary>
    public static List<int> GetRandomNum(int min, int max, int total)
    {
        if (min >= max)
        {
            return [];
        }
        if ((long)total >= (long)max - min)
        {
            var all = new List<int>(max - min);
            for (int i = min; i < max; i++)
            {
                all.Add(i);
            }
            return all;
        }
        if (total <= 0)
        {
            return [];
        }
        GameRandom random = World.Require().Random;
        var picked = new List<int>(total);
        var seen = new HashSet<int>();
        while (picked.Count < total)
        {
            int n = random.Range(min, max);
            if (seen.Add(n))
            {
                picked.Add(n);
            }
        }
        return picked;
    }

    public static Vector3 ClampVector3(Vector3 target, Vector3 min, Vector3 max) => Vector3.Clamp(target, min, max);

    public static void SetArrayValues<T>(T[] array, T value) => Array.Fill(array, value);

    /// <summary>An element drawn uniformly; an empty list is a programming error.</summary>
    public static T GetRandom<T>(IReadOnlyList<T> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("Cannot draw from an empty list.", nameof(list));
        }
        return list[World.Require().Random.Range(0, list.Count)];
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        // A tiny negative angle plus 360 rounds to 360 itself, which must wrap to 0 as well.
        return a < 0 ? (a + 360f) % 360f : a;
    }

    private static bool High(float a) => a > 180f;

    private static float Fold(float a) => High(a) ? a - 180f : a;
}
