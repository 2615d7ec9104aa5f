using System.Globalization;

namespace Engine.UI.Text;

/// <summary>
/// Reads the size tag of label texts: "&lt;size=30&gt;Get &lt;size=44&gt;5&lt;/size&gt;&lt;/size&gt;" is
/// "Get " at 30 and "5" at 44. Tags nest; a closing tag with nothing open, a malformed tag or any other
/// tag stays in the text as written, and a tag left open runs to the end.
/// </summary>
public static class SizeTags
{
    private const string Open = "<size=";
    private const string Close = "</size>";

    public static void Parse(string text, List<TextRun> into) => Parse(text.AsMemory(), into);

    /// <summary>Splits <paramref name="text"/> into runs that are slices of it (no copies).</summary>
    public static void Parse(ReadOnlyMemory<char> text, List<TextRun> into)
    {
        into.Clear();
        ReadOnlySpan<char> chars = text.Span;
        Span<int> stack = stackalloc int[16];
        int depth = 0;
        // The plain text between two tags is one stretch of the source, so a text without tags is its own run.
        int plain = 0;
        int i = 0;
        while (i < chars.Length)
        {
            if (chars[i] == '<' && TryOpen(chars, i, out int size, out int after))
            {
                Flush(into, text, plain, i, depth, stack);
                if (depth < stack.Length)
                {
                    stack[depth] = size;
                }
                depth++;
                i = plain = after;
            }
            else if (depth > 0 && chars[i..].StartsWith(Close, StringComparison.Ordinal))
            {
                Flush(into, text, plain, i, depth, stack);
                depth--;
                i = plain = i + Close.Length;
            }
            else
            {
                i++;
            }
        }
        Flush(into, text, plain, i, depth, stack);
    }

    /// <summary>The text without its size tags.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
    }

    private static bool TryOpen(ReadOnlySpan<char> text, int at, out int size, out int after)
    {
        size = 0;
        after = at;
        if (!text[at..].StartsWith(Open, StringComparison.Ordinal))
        {
            return false;
        }
        int start = at + Open.Length;
        int close = text[start..].IndexOf('>');
        if (close < 0 || !int.TryParse(text.Slice(start, close), NumberStyles.None, CultureInfo.InvariantCulture, out size) || size <= 0)
        {
            return false;
        }
        after = start + close + 1;
        return true;
    }

    private static void Flush(List<TextRun> into, ReadOnlyMemory<char> text, int start, int end, int depth, Span<int> stack)
    {
        if (end == start)
        {
            return;
        }
        int? size = depth == 0 ? null : stack[Math.Min(depth, stack.Length) - 1];
        into.Add(new TextRun(text[start..end], size));
    }
}
