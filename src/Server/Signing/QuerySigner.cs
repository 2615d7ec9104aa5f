using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace KorvelCars.Server.Signing;

/// <summary>
/// The signature of a query, as the game computes it: the entries ordered by key (byte order), each written
/// as key=value with the value form-escaped, joined with "&amp;", then the timestamp's text and the app
/// secret appended; the SHA-1 digest of that text's UTF-8 bytes, in lower-case hex.
/// </summary>
public static class QuerySigner
{
    public const string TimestampKey = "timestamp";
    public const string SignKey = "sign";

    private static readonly Comparison<KeyValuePair<string, string>> ByKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);

    /// <summary>Signs the entries (any order, without "sign"); the timestamp is the entry of that name.</summary>
    public static string Sign(IEnumerable<KeyValuePair<string, string>> entries, string appSecret)
    {
        KeyValuePair<string, string>[] sorted = entries.ToArray();
        Array.Sort(sorted, ByKey);
        return SignSorted(sorted, appSecret);
    }

    /// <summary>Signs entries already ordered by key in byte order; the array is read, not kept.</summary>
    public static string SignSorted(ReadOnlySpan<KeyValuePair<string, string>> sorted, string appSecret)
    {
        string timestamp = "";
        int length = Encoding.UTF8.GetByteCount(appSecret);
        for (int i = 0; i < sorted.Length; i++)
        {
            length += (i > 0 ? 1 : 0) + Encoding.UTF8.GetByteCount(sorted[i].Key) + 1 + EscapedLength(sorted[i].Value);
            if (sorted[i].Key == TimestampKey)
            {
                timestamp = sorted[i].Value;
            }
        }
        length += Encoding.UTF8.GetByteCount(timestamp);

        byte[] rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            Span<byte> text = rented.AsSpan(0, length);
            int at = 0;
            for (int i = 0; i < sorted.Length; i++)
            {
                if (i > 0)
                {
                    text[at++] = (byte)'&';
                }
                at += Encoding.UTF8.GetBytes(sorted[i].Key, text[at..]);
                text[at++] = (byte)'=';
                at += WriteEscaped(sorted[i].Value, text[at..]);
            }
            at += Encoding.UTF8.GetBytes(timestamp, text[at..]);
            at += Encoding.UTF8.GetBytes(appSecret, text[at..]);

            Span<byte> digest = stackalloc byte[SHA1.HashSizeInBytes];
            SHA1.HashData(text[..at], digest);
            return Convert.ToHexStringLower(digest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The form escaping of a value: UTF-8 bytes; letters, digits and - _ . * kept; a space as "+"; every other byte as %XX.</summary>
    public static string Escape(string value)
    {
        int length = EscapedLength(value);
        byte[] rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            int written = WriteEscaped(value, rented);
            return Encoding.ASCII.GetString(rented, 0, written);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static int EscapedLength(string value)
    {
        int length = 0;
        foreach (Rune rune in value.EnumerateRunes())
        {
            if (rune.IsAscii)
            {
                length += IsKept((byte)rune.Value) || rune.Value == ' ' ? 1 : 3;
            }
            else
            {
                length += 3 * rune.Utf8SequenceLength;
            }
        }
        return length;
    }

    private static int WriteEscaped(string value, Span<byte> destination)
    {
        Span<byte> bytes = stackalloc byte[4];
        int at = 0;
        foreach (Rune rune in value.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < count; i++)
            {
                byte b = bytes[i];
                if (IsKept(b))
                {
                    destination[at++] = b;
                }
                else if (b == (byte)' ')
                {
                    destination[at++] = (byte)'+';
                }
                else
                {
                    destination[at++] = (byte)'%';
                    destination[at++] = Hex(b >> 4);
                    destination[at++] = Hex(b & 0xF);
                }
            }
        }
        return at;
    }

    private static bool IsKept(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'*';

    private static byte Hex(int nibble) => (byte)(nibble < 10 ? '0' + nibble : 'A' + nibble - 10);
}
