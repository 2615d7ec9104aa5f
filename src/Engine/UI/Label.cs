using System.Numerics;
using Engine.Core;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// A text drawn in its rectangle: font size, colour, one of nine alignments, wrapping at the rectangle's
/// width, best fit (the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> that fits),
/// and the size tag ("&lt;size=44&gt;5&lt;/size&gt;"). The renderer draws the runs of <see cref="Layout"/>, each
/// at the rectangle's top-left plus its offset; the layout is remade only when the text, a setting, the
/// rectangle's size or the world's text measurer changed. A text that changes often (a rolling figure, a
/// countdown) is given as characters (<see cref="SetText"/>): the label copies them into a buffer of its
/// own and lays them out from there, so a new figure costs no string.
/// </summary>
public sealed class Label : Graphic, ITextSource
{
    // The text is a string (set by Text, or made when Text is read) or the first _length characters of
    // _chars (set by SetText); _text is null while only the characters hold it.
    private string? _text = "";
    private char[]? _chars;
    private int _length;
    private int _fontSize = 24;
    private Alignment _alignment;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _bestFit;
    private int _minFontSize = 10;
    private int _maxFontSize = 40;
    private float _lineSpacing = 1f;
    private List<TextRun> _runs = [];
    private LabelLayout _layout = new();
    private LabelLayout _measure = new();
    private bool _runsDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _laidOutSize;
    private ITextMeasurer? _laidOutWith;

    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (_text is not null ? string.Equals(_text, value, StringComparison.Ordinal) : value.AsSpan().SequenceEqual(Chars))
            {
                return;
            }
            _text = value;
            TextChanged();
        }
    }

    /// <summary>The characters of the text, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Shows <paramref name="text"/>, copied into the label's own buffer; the same characters again change
    /// nothing. Allocates only when the buffer has to grow, so a per-frame figure can be written into a
    /// stack buffer and handed over each frame.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return;
        }
        if (_chars is null || _chars.Length < text.Length)
        {
            _chars = new char[Math.Max(16, text.Length)];
        }
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        TextChanged();
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public Alignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width; off, a line runs on past the edge.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Reads size tags; off, the text is shown exactly as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value, runs: true);
    }

    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, Math.Max(1, value));
    }

    public int MaxFontSize
    {
        get => _maxFontSize;
        set => Set(ref _maxFontSize, Math.Max(1, value));
    }

    /// <summary>Line advance as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>What the renderer keeps of this label between frames (its glyph quads); a copy starts without it.</summary>
    internal object? RendererCache { get; set; }

    /// <summary>The text split at its size tags.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The text laid out in the current rectangle, with the world's text measurer.</summary>
    public LabelLayout Layout
    {
        get
        {
            ITextMeasurer measurer = EstimatedTextMeasurer.For(World);
            Vector2 size = RectTransform.Size;
            if (_layoutDirty || size != _laidOutSize || measurer != _laidOutWith)
            {
                EnsureRuns();
                LayOut(size, measurer);
            }
            return _layout;
        }
    }

    /// <summary>The width the text needs on one line per paragraph, at the font size (best fit aside).</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureRuns();
            _measure.Build(_runs, _fontSize, new Vector2(float.PositiveInfinity, 0f), false, _alignment, _lineSpacing, EstimatedTextMeasurer.For(World), place: false);
            return _measure.Width;
        }
    }

    /// <summary>The height the text needs when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureRuns();
            _measure.Build(_runs, _fontSize, RectTransform.Size, _wrap, _alignment, _lineSpacing, EstimatedTextMeasurer.For(World), place: false);
            return _measure.Height;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy lays itself out; it must not share the original's working lists, nor its characters.
        if (_chars is not null)
        {
            _chars = (char[])_chars.Clone();
        }
        _runs = [];
        _layout = new LabelLayout();
        _measure = new LabelLayout();
        RendererCache = null;
        _runsDirty = true;
        _layoutDirty = true;
    }

    private void LayOut(Vector2 size, ITextMeasurer measurer)
    {
        _laidOutSize = size;
        _laidOutWith = measurer;
        _layoutDirty = false;
        if (!_bestFit)
        {
            _layout.Build(_runs, _fontSize, size, _wrap, _alignment, _lineSpacing, measurer);
            return;
        }
        // Larger sizes never take less room, so the largest size that fits is found by halving.
        int low = Math.Min(_minFontSize, _maxFontSize);
        int high = Math.Max(_minFontSize, _maxFontSize);
        int best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            _layout.Build(_runs, mid, size, _wrap, _alignment, _lineSpacing, measurer, place: false);
            if (_layout.Height <= size.Y && _layout.Width <= size.X)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        _layout.Build(_runs, best, size, _wrap, _alignment, _lineSpacing, measurer);
    }

    private void EnsureRuns()
    {
        if (!_runsDirty)
        {
            return;
        }
        _runsDirty = false;
        ReadOnlyMemory<char> text = _text is not null ? _text.AsMemory() : _chars.AsMemory(0, _length);
        if (_richText)
        {
            SizeTags.Parse(text, _runs);
        }
        else
        {
            _runs.Clear();
            if (text.Length > 0)
            {
                _runs.Add(new TextRun(text, null));
            }
        }
    }

    private void TextChanged()
    {
        _layoutDirty = true;
        _runsDirty = true;
    }

    private void Set<T>(ref T field, T value, bool runs = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _layoutDirty = true;
        _runsDirty |= runs;
    }
}
