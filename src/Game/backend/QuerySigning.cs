using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace KorvelCars.Backend;

/// <summary>
/// The signature and the text of a backend query. Values are escaped by the form encoding of the URL
/// standard (UTF-8 bytes; letters, digits and - _ . * kept; a space as "+"; every other byte as "%" and two
/// upper-case hex digits), which is also how the server escapes them when it checks a signature.
/// </summary>
public static class QuerySigning
{
    public const string TimestampKey = "timestamp";

    [ThreadStatic]
    private static StringBuilder? _text;

    /// <summary>
    /// SHA-1, as 40 lower-case hex digits, of the entries ordered by key ("key=value" joined by "&amp;"),
    /// followed by the timestamp's value and the secret. <paramref name="signed"/> gets the text without the
    /// secret, for a log.
    /// </summary>
    public static string Sign(IReadOnlyList<KeyValuePair<string, string>> entries, string secret, out string? signed, bool keepSigned = false)
    {
        StringBuilder text = Text();
        int count = entries.Count;
        Span<int> order = count <= 64 ? stackalloc int[count] : new int[count];
        SortByKey(entries, order);
        string timestamp = "";
        for (int i = 0; i < count; i++)
        {
            KeyValuePair<string, string> entry = entries[order[i]];
            if (i > 0)
            {
                text.Append('&');
            }
            text.Append(entry.Key).Append('=');
            AppendEscaped(text, entry.Value);
            if (entry.Key == TimestampKey)
            {
                timestamp = entry.Value;
            }
        }
        text.Append(timestamp);
        signed = keepSigned ? text.ToString() : null;
        text.Append(secret);
        return Digest(text);
    }

    /// <summary>The entries as "key=value" joined by "&amp;" in their own order, each value escaped.</summary>
    public static string Query(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        StringBuilder text = Text();
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0)
            {
                text.Append('&');
            }
            text.Append(entries[i].Key).Append('=');
            AppendEscaped(text, entries[i].Value);
        }
        return text.ToString();
    }

    public static string Escape(string value)
    {
        StringBuilder text = Text();
        AppendEscaped(text, value);
        return text.ToString();
    }

    public static void AppendEscaped(StringBuilder text, string? value)
    {
        if (value is null)
        {
            return;
        }
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '*')
            {
                text.Append(c);
            }
            else if (c == ' ')
            {
                text.Append('+');
            }
            else if (c < 0x80)
            {
                AppendByte(text, (byte)c);
            }
            else
            {
                // A lone surrogate has no UTF-8 form; it goes as the replacement character, as an encoder writes it.
                if (Rune.DecodeFromUtf16(value.AsSpan(i), out Rune rune, out int used) != OperationStatus.Done)
                {
                    rune = Rune.ReplacementChar;
                    used = 1;
                }
                int bytes = rune.EncodeToUtf8(utf8);
                for (int b = 0; b < bytes; b++)
                {
                    AppendByte(text, utf8[b]);
                }
                i += used - 1;
            }
        }
    }

    private static void AppendByte(StringBuilder text, byte b)
    {
        const string Hex = "0123456789ABCDEF";
        text.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
    }

    // Keys are ASCII, so ordinal order is byte order. A query has a handful of entries: insertion sort.
    private static void SortByKey(IReadOnlyList<KeyValuePair<string, string>> entries, Span<int> order)
    {
        for (int i = 0; i < order.Length; i++)
        {
            int j = i;
            while (j > 0 && string.CompareOrdinal(entries[order[j - 1]].Key, entries[i].Key) > 0)
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }

    private static string Digest(StringBuilder text)
    {
        int length = 0;
        foreach (ReadOnlyMemory<char> chunk in text.GetChunks())
        {
            length += Encoding.UTF8.GetByteCount(chunk.Span);
        }
        byte[] rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            int at = 0;
            foreach (ReadOnlyMemory<char> chunk in text.GetChunks())
            {
                at += Encoding.UTF8.GetBytes(chunk.Span, rented.AsSpan(at));
            }
            Span<byte> hash = stackalloc byte[SHA1.HashSizeInBytes];
            SHA1.HashData(rented.AsSpan(0, at), hash);
            return Convert.ToHexStringLower(hash);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static StringBuilder Text()
    {
        StringBuilder text = _text ??= new StringBuilder(256);
        text.Clear();
        return text;
    }
}
