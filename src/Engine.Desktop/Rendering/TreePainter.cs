using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering.Atlas;
using Engine.Desktop.Rendering.Painting;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws one canvas's tree in hierarchy order through the painter: each object's graphics and particles
/// before its children, masks clipping what lies under them, opacity groups fading it, and a focused field's
/// caret over its text. The order is kept per canvas in a <see cref="DrawList"/>, made again only when the
/// shape of the trees changed; each frame plays it, reading what changes from the components themselves.
/// </summary>
internal sealed class TreePainter(SpriteTextures textures, Painter painter)
{
    /// <summary>The look of particles whose system names no sprite: a soft round dot.</summary>
    private static readonly Sprite Dot = new("Particles/Dot", new SpriteRecipe(32, 32).Circle(16, 16, 15, Color32.White));

    private readonly GroupOpacity _opacity = new();
    private readonly Painter _painter = painter;
    private readonly Dictionary<SceneObject, DrawList> _lists = new(ReferenceEqualityComparer.Instance);

    /// <summary>What the walk draws with; the renderer begins and ends its frames.</summary>
    public Painter Painter => _painter;

    /// <summary>Draws <paramref name="root"/> and everything under it.</summary>
    public void Draw(SceneObject root)
    {
        _opacity.Clear();
        if (!_lists.TryGetValue(root, out DrawList? list))
        {
            list = new DrawList();
            _lists.Add(root, list);
        }
        if (!list.IsCurrent(root.World))
        {
            ForgetDestroyed();
            list.Rebuild(root);
        }
        Draw(list.Entries);
    }

    // How far ahead the entries' component and rectangle are asked for: far enough for their loads to
    // arrive while this entry draws, near enough not to push out what it reads.
    private const int Ahead = 3;

    private void Draw(ReadOnlySpan<DrawEntry> entries)
    {
        float alpha = _opacity.Current;
        for (int i = 0; i < entries.Length; i++)
        {
            if (i + Ahead < entries.Length)
            {
                Prefetch.Object(entries[i + Ahead].Component, 2);
                Prefetch.Object(entries[i + Ahead].Rect, 4);
            }
            ref readonly DrawEntry entry = ref entries[i];
            switch (entry.Step)
            {
                case DrawStep.Image:
                    var image = (Image)entry.Component;
                    if (Resolve(image, alpha) is { A: > 0 } imageColor)
                    {
                        DrawImage(image, entry.Rect ?? image.RectTransform, imageColor);
                    }
                    break;
                case DrawStep.Label:
                    var label = (Label)entry.Component;
                    if (Resolve(label, alpha) is { A: > 0 } labelColor)
                    {
                        DrawLabel(label, entry.Rect ?? label.RectTransform, labelColor);
                    }
                    break;
                case DrawStep.Particles:
                    var particles = (ParticleBurst)entry.Component;
                    if (particles.AliveCount > 0)
                    {
                        DrawParticles(particles);
                    }
                    break;
                case DrawStep.PushGroup:
                    var group = (CanvasGroup)entry.Component;
                    _opacity.Push(group.Alpha, group.IgnoreParentGroups);
                    alpha = _opacity.Current;
                    break;
                case DrawStep.PopGroup:
                    _opacity.Pop();
                    alpha = _opacity.Current;
                    break;
                case DrawStep.PushClip:
                    _painter.PushClip(entry.Rect!.WorldRect);
                    break;
                case DrawStep.PopClip:
                    _painter.PopClip();
                    break;
                case DrawStep.Caret:
                    var field = (InputField)entry.Component;
                    if (field.CaretVisible)
                    {
                        DrawCaret(field);
                    }
                    break;
            }
        }
    }

    // The lists of canvases that are gone are let go when the trees change, so a closed dialog's list holds nothing.
    private void ForgetDestroyed()
    {
        foreach (SceneObject root in _lists.Keys)
        {
            if (root.IsDestroyed)
            {
                _lists.Remove(root);
            }
        }
    }

    // The colour is the graphic's resolved one: its colour × tint, alpha scaled by the opacity groups above.
    private static Color32 Resolve(Graphic graphic, float alpha) => ColorMath.ScaleAlpha(ColorMath.Multiply(graphic.Color, graphic.Tint), alpha);

    private void DrawImage(Image image, RectTransform rt, Color32 color)
    {
        Rect local = rt.Rect;
        Matrix4x4 toWorld = rt.LocalToWorld;
        Sprite? sprite = image.Sprite;
        if (image.PreserveAspect && sprite is { Width: > 0, Height: > 0 } && local.Width > 0f && local.Height > 0f)
        {
            float k = MathF.Min(local.Width / sprite.Width, local.Height / sprite.Height);
            Vector2 size = new(sprite.Width * k, sprite.Height * k);
            Vector2 min = local.Center - size / 2f;
            local = new Rect(min.X, min.Y, size.X, size.Y);
        }
        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, sprite, local, toWorld, color);
            return;
        }
        _painter.Sprite(sprite, local, toWorld, color, image.IsGray, sliced: image.Type == ImageType.Sliced);
    }

    private void DrawFilled(Image image, Sprite? sprite, Rect local, in Matrix4x4 toWorld, Color32 color)
    {
        float f = image.FillAmount;
        if (f <= 0f)
        {
            return;
        }
        AtlasRegion region = sprite is null ? textures.White : textures.Get(sprite);
        var full = new Rect(0, 0, region.Source.Width, region.Source.Height);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                _painter.Quad(region, full with { Width = full.Width * f }, local with { Width = local.Width * f }, toWorld, color, image.IsGray);
                break;
            case FillMethod.Vertical:
                // Grows from the bottom edge up.
                float cut = 1f - f;
                _painter.Quad(
                    region,
                    new Rect(0, full.Height * cut, full.Width, full.Height * f),
                    new Rect(local.X, local.Y + local.Height * cut, local.Width, local.Height * f),
                    toWorld,
                    color,
                    image.IsGray);
                break;
            default:
                _painter.Radial(region, local, f, toWorld, color, image.IsGray);
                break;
        }
    }

    // The glyphs are placed once for each layout, rectangle and scale, and only moved and coloured each frame.
    private void DrawLabel(Label label, RectTransform rt, Color32 color)
    {
        Rect local = rt.Rect;
        Matrix4x4 toWorld = rt.LocalToWorld;
        LabelLayout layout = label.Layout;
        float scale = _painter.TargetScale(toWorld);
        if (label.RendererCache is not LabelGlyphs glyphs)
        {
            glyphs = new LabelGlyphs();
            label.RendererCache = glyphs;
        }
        if (!glyphs.IsFor(layout, local, scale))
        {
            _painter.Place(glyphs, layout, local, scale);
        }
        _painter.Label(glyphs, toWorld, color);
    }

    private void DrawCaret(InputField field)
    {
        Color32 color = field.TextComponent?.ResolvedColor ?? Color32.Black;
        _painter.Sprite(null, field.CaretRect, Matrix4x4.Identity, color, greyscale: false, sliced: false);
    }

    private void DrawParticles(ParticleBurst system)
    {
        Sprite sprite = system.Sprite ?? Dot;
        float scale = system.ScaleFactor;
        ReadOnlySpan<Particle> particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            Vector2 at = system.WorldPositionOf(i);
            float size = particles[i].Size * scale;
            var rect = new Rect(at.X - size / 2f, at.Y - size / 2f, size, size);
            _painter.Sprite(sprite, rect, Matrix4x4.Identity, particles[i].Color, greyscale: false, sliced: false);
        }
    }
}
