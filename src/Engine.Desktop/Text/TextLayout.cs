using System.Globalization;

namespace Engine.Desktop.Text;

/// <summary>
/// Lays a label's text out in its box: the &lt;size=N&gt; tag (closed by &lt;/size&gt;) changes the size of
/// the text it holds, lines break at newlines and, when wrapping, before a word or any CJK character that
/// would overflow; each line is aligned on its own and the block as a whole. The buffers are kept, so laying
/// out the same label again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<(int Codepoint, float Size)> _chars = [];
    private readonly List<float> _sizes = [];
    private readonly List<(int Start, int End, float Width, float Size)> _lines = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all the lines.</summary>
    public float Height { get; private set; }

    /// <param name="alignX">0 left, 0.5 centre, 1 right.</param>
    /// <param name="alignY">0 top, 0.5 middle, 1 bottom.</param>
    public void Layout(string text, float size, float boxWidth, float boxHeight, float alignX, float alignY, bool wrap, IGlyphMetrics metrics)
    {
        _glyphs.Clear();
        _lines.Clear();
        ReadTags(text, size);
        BreakLines(wrap ? boxWidth : float.PositiveInfinity, size, metrics);
        Width = 0f;
        Height = 0f;
        foreach (var line in _lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += metrics.LineHeight(line.Size);
        }
        float y = (boxHeight - Height) * alignY;
        foreach (var line in _lines)
        {
            float lineHeight = metrics.LineHeight(line.Size);
            float x = (boxWidth - line.Width) * alignX;
            for (int i = line.Start; i < line.End; i++)
            {
                (int c, float s) = _chars[i];
                if (c == '\n')
                {
                    continue;
                }
                // Smaller text in a line sits on the line's baseline, not at its top.
                float drop = (lineHeight - metrics.LineHeight(s)) * 0.8f;
                if (c != ' ')
                {
                    _glyphs.Add(new PlacedGlyph(c, x, y + drop, s));
                }
                x += metrics.Advance(c, s);
            }
            y += lineHeight;
        }
    }

    private void ReadTags(string text, float size)
    {
        _chars.Clear();
        _sizes.Clear();
        float current = size;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out float? opened) && (opened is not null || _sizes.Count > 0))
            {
                if (opened is { } s)
                {
                    _sizes.Add(current);
                    current = s;
                }
                else
                {
                    current = _sizes[^1];
                    _sizes.RemoveAt(_sizes.Count - 1);
                }
                i = end;
                continue;
            }
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c == '\r')
            {
                continue;
            }
            _chars.Add((c == '\t' ? ' ' : c, current));
        }
    }

    /// <summary>Reads "&lt;size=N&gt;" (size N, a whole number) or "&lt;/size&gt;" (none) at <paramref name="at"/>; anything else stays text, as does a closing tag with nothing open.</summary>
    private static bool TryTag(string text, int at, out int end, out float? size)
    {
        size = null;
        end = text.IndexOf('>', at);
        if (end < 0)
        {
            return false;
        }
        ReadOnlySpan<char> tag = text.AsSpan(at + 1, end - at - 1);
        if (tag.SequenceEqual("/size"))
        {
            return true;
        }
        if (tag.StartsWith("size=") && int.TryParse(tag[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s > 0)
        {
            size = s;
            return true;
        }
        return false;
    }

    private void BreakLines(float maxWidth, float size, IGlyphMetrics metrics)
    {
        int start = 0;
        float width = 0f;
        int lastBreak = -1; // the first character after the last place the line may break
        for (int i = 0; i < _chars.Count; i++)
        {
            (int c, float s) = _chars[i];
            if (c == '\n')
            {
                EndLine(start, i + 1, size, metrics);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            if (i > start && (_chars[i - 1].Codepoint == ' ' || IsCjk(c) || IsCjk(_chars[i - 1].Codepoint)))
            {
                lastBreak = i;
            }
            float advance = metrics.Advance(c, s);
            if (width + advance > maxWidth && i > start && c != ' ')
            {
                // Break at the last opportunity; a single word wider than the box breaks where it overflows.
                int cut = lastBreak > start ? lastBreak : i;
                EndLine(start, cut, size, metrics);
                start = cut;
                width = Measure(start, i, metrics, trimEnd: false);
                lastBreak = -1;
            }
            width += advance;
        }
        if (start < _chars.Count || _lines.Count == 0 || _chars[^1].Codepoint == '\n')
        {
            EndLine(start, _chars.Count, size, metrics);
        }
    }

    private void EndLine(int start, int end, float size, IGlyphMetrics metrics)
    {
        float lineSize = 0f;
        for (int i = start; i < end; i++)
        {
            lineSize = MathF.Max(lineSize, _chars[i].Size);
        }
        _lines.Add((start, end, Measure(start, end, metrics, trimEnd: true), lineSize > 0f ? lineSize : size));
    }

    /// <summary>Width of the characters in [start, end); spaces at the end of a line take no room when it is aligned.</summary>
    private float Measure(int start, int end, IGlyphMetrics metrics, bool trimEnd)
    {
        if (trimEnd)
        {
            while (end > start && _chars[end - 1].Codepoint is ' ' or '\n')
            {
                end--;
            }
        }
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += metrics.Advance(_chars[i].Codepoint, _chars[i].Size);
        }
        return w;
    }

    private static bool IsCjk(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
