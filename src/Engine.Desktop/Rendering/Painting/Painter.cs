using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Rendering.Atlas;
using Engine.Desktop.Stats;
using Engine.Desktop.Text;
using Engine.Rendering;
using Engine.UI.Text;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// Draws quads in design space onto the current target: sprites (stretched or nine-sliced, turned with
/// their object), plain rectangles, radial fills and laid-out text, with nested clip rectangles and the grey
/// material; and counts what it drew.
/// </summary>
public sealed class Painter : IDisposable
{
    private readonly SpriteTextures _textures;
    private readonly FontAtlas _font;
    private readonly QuadBatch _batch;
    private readonly QuadEmitter _emitter;
    private readonly ClipStack _clips;
    private readonly DrawTally _tally = new();
    private float _scale;

    public Painter(SpriteTextures textures, FontAtlas font, GreyShader grey)
    {
        _textures = textures;
        _font = font;
        _batch = new QuadBatch(grey);
        _emitter = new QuadEmitter(_batch);
        _clips = new ClipStack(_emitter);
    }

    /// <summary>The draw calls the batch makes: one per change of texture, clip or material.</summary>
    public int DrawCalls => _emitter.DrawCalls;

    /// <summary>The draw calls that a change of texture started: with the shared atlas, a page crossed or a picture of its own.</summary>
    public int TextureSwitches => _emitter.TextureSwitches;

    /// <summary>The part of the time since <see cref="Begin"/> that went to handing the batch to the driver, in stopwatch ticks.</summary>
    public long FlushTicks => _batch.FlushTicks;

    /// <summary>What was drawn since <see cref="Begin"/>, while <see cref="CountDraws"/>; zeros otherwise.</summary>
    public DrawCounts Counts => _tally.Counts;

    /// <summary>Whether <see cref="Counts"/> are worked out (the window's statistics ask for them).</summary>
    public bool CountDraws
    {
        get => _tally.Enabled;
        set => _tally.Enabled = value;
    }

    /// <summary>Starts a frame on a target whose design-to-pixel mapping is <paramref name="view"/>.</summary>
    public void Begin(Letterbox view)
    {
        _scale = view.Scale;
        _emitter.Begin(view);
        _clips.Begin(view);
        _tally.Begin(view);
    }

    public void End()
    {
        _emitter.End();
        _clips.End();
    }

    /// <summary>Frees the batch's buffers; while the window's drawing context is still open.</summary>
    public void Dispose() => _batch.Dispose();

    /// <summary>Clips what follows to <paramref name="designRect"/> (within any clip already set) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect designRect) => _clips.Push(designRect);

    public void PopClip() => _clips.Pop();

    /// <summary>Draws a sprite over <paramref name="local"/> (in the object's space), nine-sliced when it has a border.</summary>
    public void Sprite(Sprite? sprite, Rect local, in Matrix4x4 toWorld, Color32 color, bool greyscale, bool sliced)
    {
        _emitter.SetGrey(greyscale);
        if (sprite is null)
        {
            AtlasRegion white = _textures.White;
            Quad(white.Texture, white.Source, local, toWorld, color);
            return;
        }
        if (!_textures.TryGet(sprite, out AtlasRegion region))
        {
            // Still being drawn ahead: this frame goes without it.
            return;
        }
        _tally.Sprite(sprite);
        SpriteBorder border = sprite.Border;
        if (!sliced || border.IsNone)
        {
            Quad(region.Texture, region.Source, local, toWorld, color);
            return;
        }
        Span<SlicePiece> pieces = stackalloc SlicePiece[NineSlice.MaxPieces];
        int count = NineSlice.Cut(local, region.Source, border, pieces);
        for (int i = 0; i < count; i++)
        {
            Quad(region.Texture, pieces[i].Source, pieces[i].Target, toWorld, color);
        }
    }

    /// <summary>The target pixels a design unit of an object drawn through <paramref name="toWorld"/> covers: the canvas's scale and the object's own.</summary>
    public float TargetScale(in Matrix4x4 toWorld) => _scale * MathF.Sqrt(toWorld.M11 * toWorld.M11 + toWorld.M12 * toWorld.M12);

    /// <summary>
    /// Places the glyphs of a label's layout in <paramref name="local"/> (the label's rectangle) into
    /// <paramref name="glyphs"/>, each run at the rectangle's top-left plus its offset, at the glyph size that
    /// suits <paramref name="scale"/> (see <see cref="TargetScale"/>).
    /// </summary>
    internal void Place(LabelGlyphs glyphs, LabelLayout layout, Rect local, float scale)
    {
        glyphs.Start(layout, local, scale);
        IReadOnlyList<PlacedRun> runs = layout.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            PlacedRun run = runs[r];
            Place(glyphs, run.Chars.Span, run.FontSize, new Vector2(local.X + run.X, local.Y + run.Y), run.FontSize * scale);
        }
    }

    /// <summary>Draws a label's placed glyphs through <paramref name="toWorld"/>.</summary>
    internal void Label(LabelGlyphs glyphs, in Matrix4x4 toWorld, Color32 color)
    {
        _emitter.SetGrey(false);
        _tally.Labels(glyphs.Runs);
        Vector2 clipMin = _clips.TargetMin, clipMax = _clips.TargetMax;
        ReadOnlySpan<GlyphQuad> quads = glyphs.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly GlyphQuad q = ref quads[i];
            QuadCorners corners = _emitter.Quad(q.Texture, q.Source, q.Target, toWorld, color);
            _tally.Quad(corners.A, corners.B, corners.C, corners.D, clipMin, clipMax, glyph: true);
        }
    }

    // One run of text with the top-left of its line box at origin, in the label's space.
    private void Place(LabelGlyphs glyphs, ReadOnlySpan<char> text, float size, Vector2 origin, float onTarget)
    {
        bool small = FontAtlas.PrefersSmall(onTarget);
        float k = size / (small ? FontAtlas.SmallSize : FontAtlas.BaseSize);
        // The glyph offsets are measured from the top of a line one size tall; the line box is taller.
        float x = origin.X;
        float y = origin.Y + size * (FontAtlas.LineSpacing - 1f) / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            int glyph = _font.GlyphOf(c);
            if (c != ' ' && (small ? _font.SmallGlyph(glyph) : _font.Glyph(glyph)) is { Region.Texture.Id: > 0 } placed)
            {
                Rect src = placed.Region.Source;
                var dst = new Rect(x + placed.Offset.X * k, y + placed.Offset.Y * k, src.Width * k, src.Height * k);
                glyphs.Add(new GlyphQuad(placed.Region.Texture, src, dst));
            }
            x += _font.GlyphAdvance(glyph, size);
        }
    }

    /// <summary>A textured quad from a part of a region (<paramref name="src"/> relative to the region), grey or not.</summary>
    public void Quad(AtlasRegion region, Rect src, Rect dst, in Matrix4x4 toWorld, Color32 color, bool greyscale)
    {
        _emitter.SetGrey(greyscale);
        Quad(region.Texture, new Rect(region.Source.X + src.X, region.Source.Y + src.Y, src.Width, src.Height), dst, toWorld, color);
    }

    /// <summary>The part of a rectangle swept clockwise from the top through <paramref name="fraction"/> of a turn.</summary>
    public void Radial(AtlasRegion region, Rect dst, float fraction, in Matrix4x4 toWorld, Color32 color, bool greyscale)
    {
        _emitter.SetGrey(greyscale);
        _tally.Shape();
        RadialFill.Draw(_emitter, region, dst, fraction, toWorld, color);
    }

    private void Quad(Texture2D texture, Rect src, Rect dst, in Matrix4x4 toWorld, Color32 color)
    {
        QuadCorners corners = _emitter.Quad(texture, src, dst, toWorld, color);
        _tally.Quad(corners.A, corners.B, corners.C, corners.D, _clips.TargetMin, _clips.TargetMax);
    }
}
