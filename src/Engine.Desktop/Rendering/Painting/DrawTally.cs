using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Stats;
using Engine.Rendering;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// Counts what a frame drew, as <see cref="DrawCounts"/> tells it: quads, text runs and their glyphs, the
/// distinct sprites, and the area filled, measured inside the clip (what lies outside is never filled).
/// Only while <see cref="Enabled"/> (the window's <c>--stats</c>): otherwise every call returns at once and
/// the counts stay zero, so an ordinary frame does not pay for figures nobody reads.
/// </summary>
internal sealed class DrawTally
{
    private readonly HashSet<Sprite> _sprites = new(256, ReferenceEqualityComparer.Instance);
    private int _quads;
    private int _labels;
    private int _glyphs;
    private float _glyphArea;
    private float _area;
    private Letterbox _view;

    public bool Enabled { get; set; }

    public DrawCounts Counts => !Enabled ? default :
        new(_quads - _glyphs, _labels, _glyphs, _sprites.Count, (_area - _glyphArea) / (_view.Scale * _view.Scale * _view.Design.X * _view.Design.Y));

    public void Begin(Letterbox view)
    {
        _view = view;
        _quads = _labels = _glyphs = 0;
        _area = _glyphArea = 0f;
        _sprites.Clear();
    }

    public void Sprite(Sprite sprite)
    {
        if (Enabled)
        {
            _sprites.Add(sprite);
        }
    }

    /// <summary>A label of <paramref name="runs"/> runs of text.</summary>
    public void Labels(int runs)
    {
        if (Enabled)
        {
            _labels += runs;
        }
    }

    /// <summary>A quad with its corners on the target, clipped to the box from <paramref name="clipMin"/> to <paramref name="clipMax"/> (on the target too); a glyph's area counts apart.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 clipMin, Vector2 clipMax, bool glyph = false)
    {
        if (!Enabled)
        {
            return;
        }
        _quads++;
        Vector2 ac = c - a, bd = d - b;
        float area = MathF.Abs(ac.X * bd.Y - ac.Y * bd.X) / 2f;
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        Vector2 size = Vector2.Max(Vector2.Zero, Vector2.Min(max, clipMax) - Vector2.Max(min, clipMin));
        Vector2 box = max - min;
        float filled = box.X > 0f && box.Y > 0f ? area * (size.X * size.Y) / (box.X * box.Y) : 0f;
        _area += filled;
        if (glyph)
        {
            _glyphs++;
            _glyphArea += filled;
        }
    }

    /// <summary>A quad that fills nothing the count follows (a slice of a radial fill).</summary>
    public void Shape()
    {
        if (Enabled)
        {
            _quads++;
        }
    }
}
