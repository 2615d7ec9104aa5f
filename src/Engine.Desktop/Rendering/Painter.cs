using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Rendering.Atlas;
using Engine.Desktop.Stats;
using Engine.Desktop.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws quads in design space onto the current target: sprites (stretched or nine-sliced, turned with
/// their object), plain rectangles and laid-out text, with nested clip rectangles and the grey material.
/// It counts the draw calls the batch will make: one per change of texture, clip or material.
/// </summary>
public sealed class Painter(SpriteTextures textures, FontAtlas font, GreyShader grey)
{
    private readonly Stack<Rect> _clips = new(16);
    private readonly HashSet<Sprite> _sprites = new(256, ReferenceEqualityComparer.Instance);
    private int _quads;
    private int _labels;
    private int _glyphs;
    private float _glyphArea;
    private float _area;
    private Letterbox _view;
    private uint _texture;
    private bool _grey;

    public int DrawCalls { get; private set; }

    /// <summary>The draw calls that a change of texture started: with the shared atlas, a page crossed or a picture of its own.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>What was drawn since <see cref="Begin"/>.</summary>
    public DrawCounts Counts =>
        new(_quads - _glyphs, _labels, _glyphs, _sprites.Count, (_area - _glyphArea) / (_view.Scale * _view.Scale * _view.Design.X * _view.Design.Y));

    /// <summary>Starts a frame on a target whose design-to-pixel mapping is <paramref name="view"/>.</summary>
    public void Begin(Letterbox view)
    {
        _view = view;
        _clips.Clear();
        _texture = 0;
        _grey = false;
        DrawCalls = 0;
        TextureSwitches = 0;
        _quads = _labels = _glyphs = 0;
        _area = _glyphArea = 0f;
        _sprites.Clear();
    }

    public void End()
    {
        SetGrey(false);
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Clips what follows to <paramref name="designRect"/> (within any clip already set) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect designRect)
    {
        Rect clip = _clips.Count > 0 ? _clips.Peek().Intersect(designRect) : designRect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
            DrawCalls++;
        }
    }

    /// <summary>Draws a sprite over <paramref name="local"/> (in the object's space), nine-sliced when it has a border.</summary>
    public void Sprite(Sprite? sprite, Rect local, in Matrix4x4 toWorld, Color32 color, bool greyscale, bool sliced)
    {
        SetGrey(greyscale);
        if (sprite is null)
        {
            AtlasRegion white = textures.White;
            Quad(white.Texture, white.Source, local, toWorld, color);
            return;
        }
        if (!textures.TryGet(sprite, out AtlasRegion region))
        {
            // Still being drawn ahead: this frame goes without it.
            return;
        }
        _sprites.Add(sprite);
        Rect s = region.Source;
        SpriteBorder b = sprite.Border;
        if (!sliced || b.IsNone)
        {
            Quad(region.Texture, s, local, toWorld, color);
            return;
        }
        // Nine slices: the corners keep their size (shrunk together when the rectangle is smaller than them).
        float k = MathF.Min(1f, MathF.Min(local.Width / MathF.Max(1f, b.Left + b.Right), local.Height / MathF.Max(1f, b.Top + b.Bottom)));
        Span<float> xs = [local.X, local.X + b.Left * k, local.X + local.Width - b.Right * k, local.X + local.Width];
        Span<float> ys = [local.Y, local.Y + b.Top * k, local.Y + local.Height - b.Bottom * k, local.Y + local.Height];
        Span<float> us = [s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width];
        Span<float> vs = [s.Y, s.Y + b.Top, s.Y + s.Height - b.Bottom, s.Y + s.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                var src = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                var dst = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                Quad(region.Texture, src, dst, toWorld, color);
            }
        }
    }

    /// <summary>Draws one run of text with the top-left of its line box at <paramref name="origin"/> in the object's space.</summary>
    public void Text(string text, float size, Vector2 origin, in Matrix4x4 toWorld, Color32 color)
    {
        SetGrey(false);
        _labels++;
        // The size on the target: the canvas's scale and the object's own (a label in a tweened panel).
        float onTarget = size * _view.Scale * MathF.Sqrt(toWorld.M11 * toWorld.M11 + toWorld.M12 * toWorld.M12);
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
            int glyph = font.GlyphOf(c);
            if (c != ' ' && (small ? font.SmallGlyph(glyph) : font.Glyph(glyph)) is { Region.Texture.Id: > 0 } placed)
            {
                Rect src = placed.Region.Source;
                _glyphs++;
                float before = _area;
                Quad(placed.Region.Texture, src, new Rect(x + placed.Offset.X * k, y + placed.Offset.Y * k, src.Width * k, src.Height * k), toWorld, color);
                _glyphArea += _area - before;
            }
            x += font.Advance(c, size);
        }
    }

    /// <summary>A textured quad, grey or not.</summary>
    public void Quad(AtlasRegion region, Rect src, Rect dst, in Matrix4x4 toWorld, Color32 color, bool greyscale)
    {
        SetGrey(greyscale);
        Quad(region.Texture, new Rect(region.Source.X + src.X, region.Source.Y + src.Y, src.Width, src.Height), dst, toWorld, color);
    }

    /// <summary>
    /// The part of a rectangle swept clockwise from the top through <paramref name="fraction"/> of a turn
    /// (a radial timer): a fan of slices from the centre that meets the edge at every corner.
    /// </summary>
    public void Radial(AtlasRegion region, Rect dst, float fraction, in Matrix4x4 toWorld, Color32 color, bool greyscale)
    {
        SetGrey(greyscale);
        Texture2D texture = region.Texture;
        UseTexture(texture);
        _quads++;
        // Texture coordinates of the region's corners: (-1, -1) at its top left, (1, 1) at its bottom right.
        var uvMin = new Vector2(region.Source.X / texture.Width, region.Source.Y / texture.Height);
        var uvHalf = new Vector2(region.Source.Width / texture.Width, region.Source.Height / texture.Height) / 2f;
        float end = Math.Clamp(fraction, 0f, 1f) * MathF.Tau;
        Vector2 centre = dst.Center;
        Vector2 half = dst.Size / 2f;
        float from = 0f;
        while (from < end)
        {
            // Steps end on the eighths of a turn, where the corners and edge middles lie.
            float to = MathF.Min(end, (MathF.Floor(from / (MathF.Tau / 8f) + 1e-4f) + 1f) * (MathF.Tau / 8f));
            Vector2 p = EdgePoint(from);
            Vector2 q = EdgePoint(to);
            // Each slice is a quad with its last corner repeated: the batch then stays in one mode.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Normal3f(0f, 0f, 1f);
            Vertex(uvMin + uvHalf, centre, toWorld);
            Vertex(uvMin + (q + Vector2.One) * uvHalf, centre + q * half, toWorld);
            Vertex(uvMin + (p + Vector2.One) * uvHalf, centre + p * half, toWorld);
            Vertex(uvMin + (p + Vector2.One) * uvHalf, centre + p * half, toWorld);
            Rlgl.End();
            from = to;
        }
    }

    // The point where a ray from the centre at the angle (clockwise from up) leaves the square [-1, 1]².
    private static Vector2 EdgePoint(float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        return dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
    }

    private void Vertex(Vector2 uv, Vector2 local, in Matrix4x4 toWorld)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Vector2 p = Screen(Vector2.Transform(local, toWorld));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void UseTexture(Texture2D texture)
    {
        if (texture.Id != _texture)
        {
            _texture = texture.Id;
            DrawCalls++;
            TextureSwitches++;
        }
    }

    /// <summary>A textured quad: <paramref name="src"/> in texture pixels onto <paramref name="dst"/> in the object's space.</summary>
    public void Quad(Texture2D texture, Rect src, Rect dst, in Matrix4x4 toWorld, Color32 color)
    {
        UseTexture(texture);
        // Most of the interface is neither turned nor mirrored: raylib then makes the same four corners in one
        // native call instead of fourteen, and keeps the batch, as the texture stays.
        if (toWorld.M12 == 0f && toWorld.M21 == 0f && toWorld.M11 > 0f && toWorld.M22 > 0f)
        {
            float k = _view.Scale;
            var onTarget = new Rectangle(
                (dst.X * toWorld.M11 + toWorld.M41) * k + _view.Offset.X,
                (dst.Y * toWorld.M22 + toWorld.M42) * k + _view.Offset.Y,
                dst.Width * toWorld.M11 * k,
                dst.Height * toWorld.M22 * k);
            _quads++;
            var min = new Vector2(onTarget.X, onTarget.Y);
            var max = new Vector2(onTarget.X + onTarget.Width, onTarget.Y + onTarget.Height);
            CountArea(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y));
            Raylib.DrawTexturePro(texture, new Rectangle(src.X, src.Y, src.Width, src.Height), onTarget, Vector2.Zero, 0f, new Color(color.R, color.G, color.B, color.A));
            return;
        }
        Vector2 a = Screen(Vector2.Transform(dst.Min, toWorld));
        Vector2 b = Screen(Vector2.Transform(new Vector2(dst.X, dst.Y + dst.Height), toWorld));
        Vector2 c = Screen(Vector2.Transform(dst.Max, toWorld));
        Vector2 d = Screen(Vector2.Transform(new Vector2(dst.X + dst.Width, dst.Y), toWorld));
        _quads++;
        CountArea(a, b, c, d);
        float u0 = src.X / texture.Width, v0 = src.Y / texture.Height;
        float u1 = (src.X + src.Width) / texture.Width, v1 = (src.Y + src.Height) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }

    // The share of the quad inside the clip (or the canvas) counts: what lies outside is never filled.
    private void CountArea(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vector2 ac = c - a, bd = d - b;
        float area = MathF.Abs(ac.X * bd.Y - ac.Y * bd.X) / 2f;
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        Rect clip = _clips.Count > 0 ? _clips.Peek() : new Rect(0f, 0f, _view.Design.X, _view.Design.Y);
        Vector2 clipMin = Screen(clip.Min), clipMax = Screen(clip.Max);
        Vector2 size = Vector2.Max(Vector2.Zero, Vector2.Min(max, clipMax) - Vector2.Max(min, clipMin));
        Vector2 box = max - min;
        if (box.X > 0f && box.Y > 0f)
        {
            _area += area * (size.X * size.Y) / (box.X * box.Y);
        }
    }

    private Vector2 Screen(Vector2 design) => design * _view.Scale + _view.Offset;

    private void SetGrey(bool on)
    {
        if (on == _grey)
        {
            return;
        }
        _grey = on;
        DrawCalls++;
        if (on)
        {
            Raylib.BeginShaderMode(grey.Shader);
        }
        else
        {
            Raylib.EndShaderMode();
        }
    }

    private void ApplyClip(Rect design)
    {
        Vector2 min = Screen(design.Min);
        Vector2 max = Screen(design.Max);
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(max.X) - x), h = Math.Max(0, (int)MathF.Ceiling(max.Y) - y);
        Raylib.BeginScissorMode(x, y, w, h);
        DrawCalls++;
    }
}
