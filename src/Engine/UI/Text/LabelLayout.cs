using System.Numerics;

namespace Engine.UI.Text;

/// <summary>
/// Lays a label's runs out in lines: breaks at spaces and between CJK characters when wrapping (a word
/// longer than the line is broken between characters), always at a newline; aligns the lines in the
/// rectangle; runs of different sizes on a line share its bottom. The lists are reused from one layout
/// to the next and the placed runs are slices of the label's text, so laying out again allocates nothing.
/// </summary>
public sealed class LabelLayout
{
    private readonly List<Piece> _pieces = [];
    private readonly List<Line> _lines = [];
    private readonly List<PlacedRun> _placed = [];

    public IReadOnlyList<PlacedRun> Runs => _placed;

    public int LineCount => _lines.Count;

    /// <summary>Counts the layouts built, so a renderer that keeps what it drew of one knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The width of the widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>The label's own font size the layout used (best fit may have lowered it).</summary>
    public float FontSize { get; private set; }

    /// <summary>Lays the runs out in a rectangle; a <paramref name="width"/> of infinity never wraps.</summary>
    public void Build(IReadOnlyList<TextRun> runs, float fontSize, Vector2 size, bool wrap, Alignment alignment, float lineSpacing, ITextMeasurer measurer, bool place = true)
    {
        FontSize = fontSize;
        Version++;
        float maxWidth = wrap ? size.X : float.PositiveInfinity;
        SplitIntoPieces(runs, fontSize, maxWidth, measurer);
        BreakLines(maxWidth, fontSize, measurer);
        Width = 0f;
        Height = 0f;
        foreach (Line line in _lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height * lineSpacing;
        }
        _placed.Clear();
        if (place)
        {
            Place(runs, size, alignment, lineSpacing, measurer);
        }
    }

    /// <summary>The caret before the character at <paramref name="index"/> of the untagged text: its top-left offset and height.</summary>
    public (Vector2 Offset, float Height) Caret(int index, ITextMeasurer measurer, Vector2 size, Alignment alignment)
    {
        PlacedRun? last = null;
        foreach (PlacedRun run in _placed)
        {
            if (index >= run.SourceStart && index <= run.SourceStart + run.Chars.Length)
            {
                float x = run.X + measurer.Width(run.Chars.Span[..(index - run.SourceStart)], run.FontSize);
                return (new Vector2(x, run.Y), run.Height);
            }
            last = run;
        }
        if (last is { } end)
        {
            return (new Vector2(end.X + end.Width, end.Y), end.Height);
        }
        float h = measurer.LineHeight(FontSize);
        Vector2 f = alignment.Fraction();
        return (new Vector2(size.X * f.X, (size.Y - h) * f.Y), h);
    }

    private void SplitIntoPieces(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        _pieces.Clear();
        int source = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            ReadOnlySpan<char> text = runs[r].Chars.Span;
            float size = runs[r].SizeOr(fontSize);
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                PieceKind kind = c == '\n' ? PieceKind.Newline : char.IsWhiteSpace(c) ? PieceKind.Space : PieceKind.Word;
                int end = i + 1;
                if (kind == PieceKind.Word && !EstimatedTextMeasurer.IsWide(c))
                {
                    while (end < text.Length && !char.IsWhiteSpace(text[end]) && !EstimatedTextMeasurer.IsWide(text[end]))
                    {
                        end++;
                    }
                }
                bool glued = kind == PieceKind.Word && i == 0 && _pieces.Count > 0 && _pieces[^1].Kind == PieceKind.Word
                    && !EstimatedTextMeasurer.IsWide(c) && !EstimatedTextMeasurer.IsWide(runs[r - 1].Chars.Span[^1]);
                float width = kind == PieceKind.Newline ? 0f : measurer.Width(text.Slice(i, end - i), size);
                if (kind == PieceKind.Word && width > maxWidth && end - i > 1)
                {
                    // Too long for any line: it may break between any two characters.
                    for (int k = i; k < end; k++)
                    {
                        _pieces.Add(new Piece(r, k, 1, measurer.Width(text.Slice(k, 1), size), size, PieceKind.Word, k == i && glued, source + k - i));
                    }
                }
                else
                {
                    _pieces.Add(new Piece(r, i, end - i, width, size, kind, glued, source));
                }
                source += end - i;
                i = end;
            }
        }
    }

    private void BreakLines(float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        _lines.Clear();
        var line = new Line(0, 0f, 0f, 0f);
        int n = _pieces.Count;
        for (int k = 0; k < n; k++)
        {
            Piece p = _pieces[k];
            if (p.Kind == PieceKind.Newline)
            {
                _lines.Add(Close(line, k, fontSize, measurer));
                line = new Line(k + 1, 0f, 0f, 0f);
                continue;
            }
            bool lineHasContent = line.Width > 0f;
            if (p.Kind == PieceKind.Word && !p.Glued && lineHasContent && line.Advance + GroupWidth(k) > maxWidth)
            {
                _lines.Add(Close(line, k, fontSize, measurer));
                line = new Line(k, 0f, 0f, 0f);
            }
            if (p.Kind == PieceKind.Space && !lineHasContent && k == line.First && _lines.Count > 0 && _pieces[k - 1].Kind != PieceKind.Newline)
            {
                // A space that a wrap put at the start of a line is dropped.
                line = line with { First = k + 1 };
                continue;
            }
            line = line with { Advance = line.Advance + p.Width, Height = MathF.Max(line.Height, measurer.LineHeight(p.Size)) };
            if (p.Kind == PieceKind.Word)
            {
                line = line with { Width = line.Advance };
            }
        }
        _lines.Add(Close(line, n, fontSize, measurer));
    }

    private float GroupWidth(int k)
    {
        float width = _pieces[k].Width;
        for (int j = k + 1; j < _pieces.Count && _pieces[j].Glued; j++)
        {
            width += _pieces[j].Width;
        }
        return width;
    }

    private static Line Close(Line line, int end, float fontSize, ITextMeasurer measurer) =>
        line with { End = end, Height = line.Height > 0f ? line.Height : measurer.LineHeight(fontSize) };

    private void Place(IReadOnlyList<TextRun> runs, Vector2 size, Alignment alignment, float lineSpacing, ITextMeasurer measurer)
    {
        Vector2 f = alignment.Fraction();
        float y = (size.Y - Height) * f.Y;
        for (int l = 0; l < _lines.Count; l++)
        {
            Line line = _lines[l];
            float x = (size.X - line.Width) * f.X;
            int k = line.First;
            while (k < line.End)
            {
                Piece first = _pieces[k];
                float width = 0f;
                int j = k;
                while (j < line.End && _pieces[j].Run == first.Run && _pieces[j].Kind != PieceKind.Newline)
                {
                    width += _pieces[j].Width;
                    j++;
                }
                if (j == k)
                {
                    k++;
                    continue;
                }
                Piece lastPiece = _pieces[j - 1];
                int length = lastPiece.Start + lastPiece.Length - first.Start;
                float height = measurer.LineHeight(first.Size);
                ReadOnlyMemory<char> text = runs[first.Run].Chars.Slice(first.Start, length);
                _placed.Add(new PlacedRun(text, first.Size, x, y + line.Height - height, width, height, l, first.Source));
                x += width;
                k = j;
            }
            y += line.Height * lineSpacing;
        }
    }

    private enum PieceKind
    {
        Word,
        Space,
        Newline,
    }

    private readonly record struct Piece(int Run, int Start, int Length, float Width, float Size, PieceKind Kind, bool Glued, int Source);

    /// <summary>Pieces [First, End); Width ends at the last word, Advance includes trailing spaces.</summary>
    private readonly record struct Line(int First, float Width, float Advance, float Height)
    {
        public int End { get; init; }
    }
}
