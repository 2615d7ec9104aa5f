using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Desktop.Rendering.Atlas;
using Engine.Desktop.Rendering.Painting;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Walks one canvas's tree in hierarchy order and hands what each object shows to the painter: its graphics
/// and particles before its children, masks clipping what lies under them, opacity groups fading it, and a
/// focused field's caret over its text.
/// </summary>
internal sealed class TreePainter(SpriteTextures textures, Painter painter)
{
    /// <summary>The look of particles whose system names no sprite: a soft round dot.</summary>
    private static readonly Sprite Dot = new("Particles/Dot", new SpriteRecipe(32, 32).Circle(16, 16, 15, Color32.White));

    private readonly GroupOpacity _opacity = new();
    private readonly Painter _painter = painter;

    /// <summary>What the walk draws with; the renderer begins and ends its frames.</summary>
    public Painter Painter => _painter;

    /// <summary>Draws <paramref name="root"/> and everything under it.</summary>
    public void Draw(SceneObject root)
    {
        _opacity.Clear();
        if (root.ActiveInHierarchy)
        {
            DrawTree(root);
        }
    }

    // Each object's own components are read once: the first opacity group, mask and input field of each kind
    // count, as a lookup by type finds them; then its graphics and particles are drawn in component order.
    // The lists are read as spans and the drawn kinds are sealed, so each component costs a type compare; an
    // object that shows nothing of its own (half of the tree) is read once.
    private void DrawTree(SceneObject obj)
    {
        ReadOnlySpan<Component> components = CollectionsMarshal.AsSpan(obj.ComponentList);
        CanvasGroup? group = null;
        Mask? mask = null;
        InputField? field = null;
        bool clipped = false;
        bool draws = false;
        for (int i = 0; i < components.Length; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case Image or Label or ParticleBurst:
                    draws = true;
                    break;
                case CanvasGroup g:
                    group ??= g;
                    break;
                case Mask m:
                    mask ??= m;
                    clipped |= m.IsActiveAndEnabled;
                    break;
                case InputField f:
                    field ??= f;
                    break;
            }
        }
        bool grouped = group is { IsActiveAndEnabled: true };
        if (grouped)
        {
            _opacity.Push(group!.Alpha, group.IgnoreParentGroups);
        }
        // A mask that hides its own graphic still clips what lies under it.
        bool showsGraphics = mask is not { IsActiveAndEnabled: true, ShowMaskGraphic: false };
        float alpha = _opacity.Current;
        for (int i = 0; draws && i < components.Length; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image when showsGraphics:
                    if (Resolve(image, alpha) is { A: > 0 } imageColor)
                    {
                        DrawImage(image, imageColor);
                    }
                    break;
                case Label { IsActiveAndEnabled: true } label when showsGraphics:
                    if (Resolve(label, alpha) is { A: > 0 } labelColor)
                    {
                        DrawLabel(label, labelColor);
                    }
                    break;
                case ParticleBurst { IsActiveAndEnabled: true, AliveCount: > 0 } particles:
                    DrawParticles(particles);
                    break;
            }
        }
        clipped &= obj.RectTransform is not null;
        if (clipped)
        {
            _painter.PushClip(obj.RectTransform!.WorldRect);
        }
        ReadOnlySpan<SceneObject> children = CollectionsMarshal.AsSpan(obj.ChildList);
        for (int i = 0; i < children.Length; i++)
        {
            // An inactive subtree is passed over without a look inside.
            if (children[i].ActiveInHierarchy)
            {
                DrawTree(children[i]);
            }
        }
        // The caret goes over the field's text, which is a child of the field.
        if (field is { CaretVisible: true })
        {
            DrawCaret(field);
        }
        if (clipped)
        {
            _painter.PopClip();
        }
        if (grouped)
        {
            _opacity.Pop();
        }
    }

    // The colour is the graphic's resolved one: its colour × tint, alpha scaled by the opacity groups above.
    private static Color32 Resolve(Graphic graphic, float alpha) => ColorMath.ScaleAlpha(ColorMath.Multiply(graphic.Color, graphic.Tint), alpha);

    private void DrawImage(Image image, Color32 color)
    {
        RectTransform rt = image.RectTransform;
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
    private void DrawLabel(Label label, Color32 color)
    {
        RectTransform rt = label.RectTransform;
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
