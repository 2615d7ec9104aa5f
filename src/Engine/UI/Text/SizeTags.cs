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

    public static void Parse(string text, List<TextRun> into)
    {
        into.Clear();
        Span<int> stack = stackalloc int[16];
        int depth = 0;
        // The plain text between two tags is one stretch of the source, so a text without tags is its own run.
        int plain = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryOpen(text, i, out int size, out int after))
            {
                Flush(into, text, plain, i, depth, stack);
                if (depth < stack.Length)
                {
                    stack[depth] = size;
                }
                depth++;
                i = plain = after;
            }
            else if (depth > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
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

    private static bool TryOpen(string text, int at, out int size, out int after)
    {
        size = 0;
        after = at;
        if (string.CompareOrdinal(text, at, Open, 0, Open.Length) != 0)
        {
            return false;
        }
        int start = at + Open.Length;
        int end = text.IndexOf('>', start);
        if (end < 0 || !int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out size) || size <= 0)
        {
            return false;
        }
        after = end + 1;
        return true;
    }

    private static void Flush(List<TextRun> into, string text, int start, int end, int depth, Span<int> stack)
    {
        if (end == start)
        {
            return;
        }
        int? size = depth == 0 ? null : stack[Math.Min(depth, stack.Length) - 1];
        // Substring of the whole text is the text itself.
        into.Add(new TextRun(text.Substring(start, end - start), size));
    }
}
