/*
 * Turns one interface element, a field's caret or a particle burst into painter calls. DrawGraphic
 * picks the image or label path by runtime type; the image path fits the rectangle first and then
 * hands partly filled images to DrawFilled. Images and labels pass local rectangles with their
 * transform, while carets and particles pass world positions with the identity matrix. Calls reach
 * the painter in draw order, so later ones land on top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering.Atlas;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The look of particles whose system names no sprite: a soft round dot.</summary>
    private static readonly Sprite Dot = new("Particles/Dot", new SpriteRecipe(32, 32).Circle(16, 16, 15, Color32.White));

    // The colour is the graphic's resolved one: its colour × tint, alpha scaled by the opacity groups above.
    private void DrawGraphic(Graphic graphic, Color32 color)
    {
        // A graphic that is neither an image nor a label draws nothing here.
        switch (graphic)
        {
            case Image image:
                DrawImage(image, color);
                break;
            case Label label:
                DrawLabel(label, color);
                break;
        }
    }

    private void DrawImage(Image image, Color32 color)
    {
        RectTransform rt = image.RectTransform;
        Rect local = rt.Rect;
        Matrix4x4 toWorld = rt.LocalToWorld;
        Sprite? sprite = image.Sprite;
        // The size checks keep the divisions below from dividing by zero; an image that fails them
        // fills its whole rectangle.
        if (image.PreserveAspect && sprite is { Width: > 0, Height: > 0 } && local.Width > 0f && local.Height > 0f)
        {
            // The smaller ratio makes the whole sprite fit, centred. A 50×50 sprite in a 200×100
            // rectangle gives k = min(4, 2) = 2, so it is drawn 100×100, starting 50 in from the
            // left.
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
        // Source rectangles are relative to the region, so they start at 0,0 wherever it lies on
        // its texture.
        var full = new Rect(0, 0, region.Source.Width, region.Source.Height);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Source and target are cut by the same share, so the art is revealed from the
                // left rather than squeezed.
                _painter.Quad(region, full with { Width = full.Width * f }, local with { Width = local.Width * f }, toWorld, color, image.IsGray);
                break;
            case FillMethod.Vertical:
                // Grows from the bottom edge up.
                float cut = 1f - f;
                // With f = 0.25 and a 64-high region, cut is 0.75: source rows 48 to 64 go to the
                // lowest quarter of the rectangle.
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

    private void DrawLabel(Label label, Color32 color)
    {
        RectTransform rt = label.RectTransform;
        Rect local = rt.Rect;
        Matrix4x4 toWorld = rt.LocalToWorld;
        IReadOnlyList<PlacedRun> runs = label.Layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            PlacedRun run = runs[i];
            // Run positions are relative to the label rectangle's corner, so that corner is added
            // before the transform applies.
            _painter.Text(run.Text, run.FontSize, new Vector2(local.X + run.X, local.Y + run.Y), toWorld, color);
        }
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
            // The particle's position is its centre: size 8 at scale 2 gives a 16-wide square
            // starting 8 before it on both axes.
            var rect = new Rect(at.X - size / 2f, at.Y - size / 2f, size, size);
            _painter.Sprite(sprite, rect, Matrix4x4.Identity, particles[i].Color, greyscale: false, sliced: false);
        }
    }
}
