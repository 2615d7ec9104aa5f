using Engine.Core;
using Engine.UI.Text;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// A label's glyph quads in its own space, as its layout placed them, kept from frame to frame: a frame only
/// moves and colours them. They are placed again when the layout was rebuilt (text, size, alignment, the
/// rectangle's size), the rectangle moved within its object, or the label is drawn at another scale (which
/// may pick the other glyph size). The array grows when a text needs more, never shrinks.
/// </summary>
internal sealed class LabelGlyphs
{
    private GlyphQuad[] _quads = new GlyphQuad[16];
    private LabelLayout? _layout;
    private int _version;
    private Rect _rect;
    private float _scale = float.NaN;

    public int Count { get; private set; }

    /// <summary>The runs of text the quads came from (the frame's counts tell them).</summary>
    public int Runs { get; private set; }

    public ReadOnlySpan<GlyphQuad> Quads => _quads.AsSpan(0, Count);

    /// <summary>Whether the quads are those of <paramref name="layout"/> in <paramref name="rect"/> drawn at <paramref name="scale"/> target pixels a design unit.</summary>
    public bool IsFor(LabelLayout layout, Rect rect, float scale) =>
        ReferenceEquals(layout, _layout) && layout.Version == _version && rect == _rect && scale == _scale;

    /// <summary>Forgets the quads; those of <paramref name="layout"/> follow.</summary>
    public void Start(LabelLayout layout, Rect rect, float scale)
    {
        _layout = layout;
        _version = layout.Version;
        _rect = rect;
        _scale = scale;
        Count = 0;
        Runs = layout.Runs.Count;
    }

    public void Add(in GlyphQuad quad)
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }
        _quads[Count++] = quad;
    }
}
