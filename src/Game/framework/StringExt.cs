using System.Collections.Specialized;
using System.Text;
using System.Text.RegularExpressions;

namespace Korvel;

/// <summary>Text helpers: display budgets, query strings, and the mail and phone checks of the forms.</summary>
public static partial class StringExt
{
    /// <summary>
    /// Cuts <paramref name="input"/> to a display budget: a character that is one byte in UTF-8 takes 1,
    /// any longer one takes 2 (an ideograph is about two letters wide). A character that would go over the
    /// budget ends the text.
    /// </summary>
    public static string RestrictStringBytes(string input, long len)
    {
        ArgumentNullException.ThrowIfNull(input);
        long width = 0;
        int kept = 0;
        foreach (Rune rune in input.EnumerateRunes())
        {
            width += rune.Utf8SequenceLength == 1 ? 1 : 2;
            if (width > len)
            {
                break;
            }
            kept += rune.Utf16SequenceLength;
            if (width == len)
            {
                break;
            }
        }
        return kept == input.Length ? input : input[..kept];
    }

    /// <summary>Splits a URL into the part before "?" and its name=value pairs (names in lower case, values as written).</summary>
    public static void ParseUrl(string url, out string baseUrl, out NameValueCollection nvc)
    {
        ArgumentNullException.ThrowIfNull(url);
        nvc = [];
        baseUrl = string.Empty;
        if (url.Length == 0)
        {
            return;
        }
        int question = url.IndexOf('?');
        if (question < 0)
        {
            baseUrl = url;
            return;
        }
        baseUrl = url[..question];
        if (question == url.Length - 1)
        {
            return;
        }
        foreach (Match match in QueryPair().Matches(url[(question + 1)..]))
        {
            nvc.Add(match.Groups[2].Value.ToLowerInvariant(), match.Groups[3].Value);
        }
    }

    public static bool IsMail(string? text) => text is not null && Mail().IsMatch(text);

    public static bool IsPhoneNum(string? text) => text is not null && Phone().IsMatch(text);

    /// <summary>A copy with every character from <paramref name="start"/> up to <paramref name="end"/> (exclusive; negative: the end) replaced by <paramref name="dest"/>.</summary>
    public static string ReplaceChar(string text, char dest, int start, int end)
    {
        ArgumentNullException.ThrowIfNull(text);
        int from = Math.Clamp(start, 0, text.Length);
        int to = end < 0 ? text.Length : Math.Clamp(end, from, text.Length);
        if (from >= to)
        {
            return text;
        }
        return string.Create(text.Length, (text, dest, from, to), static (span, s) =>
        {
            s.text.AsSpan().CopyTo(span);
            span[s.from..s.to].Fill(s.dest);
        });
    }

    [GeneratedRegex(@"(^|&)?(\w+)=([^&]+)(&|$)?")]
    private static partial Regex QueryPair();

    [GeneratedRegex(@"\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*$")]
    private static partial Regex Mail();

    [GeneratedRegex(@"^[1]+\d{10}")]
    private static partial Regex Phone();
}
