using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite drawn over its rectangle, tinted by its colour (whose alpha is its opacity), optionally grey
/// (<see cref="Material.SpriteGray"/>), fitted to the sprite's aspect or partly filled. With no sprite it
/// draws a plain rectangle of its colour. The renderer draws <see cref="Sprite"/> into <see cref="DrawRect"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>None for normal drawing, or <see cref="Material.SpriteGray"/> for a greyed-out control.</summary>
    public Material? Material { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The drawn part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite as large as fits in the rectangle with its own proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    public bool IsGray => Material is { Grayscale: true };

    /// <summary>Makes the rectangle the sprite's size in design pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SetSize(new Vector2(sprite.Width, sprite.Height));
        }
    }

    /// <summary>The rectangle in design space the sprite covers: the world rectangle, narrowed to the sprite's aspect when preserved.</summary>
    public Rect DrawRect
    {
        get
        {
            Rect r = WorldRect;
            if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } sprite || r.Width <= 0f || r.Height <= 0f)
            {
                return r;
            }
            float scale = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            Vector2 size = new(sprite.Width * scale, sprite.Height * scale);
            Vector2 min = r.Center - size / 2f;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }
}
