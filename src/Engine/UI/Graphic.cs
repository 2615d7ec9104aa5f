using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas (an image or a label): a colour with alpha and whether it catches the
/// pointer. The renderer reads <see cref="ResolvedColor"/> (colour × widget tint × opacity groups),
/// <see cref="WorldRect"/> and <see cref="ClipRect"/>; the event system hits it by its rectangle.
/// </summary>
public abstract class Graphic : Component, Engine.Tweens.IFadeable
{
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>The colour's alpha as a fraction, 0 to 1; setting it keeps red, green and blue.</summary>
    public float Opacity
    {
        get => Color.A / 255f;
        set => Color = Color with { A = (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f) };
    }

    /// <summary>The state colour a button or toggle lays over this graphic (pressed, disabled); white otherwise.</summary>
    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>Takes part in pointer raycasts; a graphic that only decorates leaves it off so touches pass through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"{SceneObject.Path} has a {GetType().Name} but no rect transform.");

    public Rect WorldRect => RectTransform.WorldRect;

    /// <summary>The colour to draw with: <see cref="Color"/> × <see cref="Tint"/>, alpha scaled by every opacity group above.</summary>
    public Color32 ResolvedColor => ColorMath.ScaleAlpha(ColorMath.Multiply(Color, Tint), CanvasGroup.AlphaOf(SceneObject));

    /// <summary>The rectangle the masks above this graphic clip it to; none when no mask is above it.</summary>
    public Rect? ClipRect => Mask.ClipRectAbove(SceneObject);

    /// <summary>The renderer draws it: active and enabled, not fully transparent, and not a mask that hides its own graphic.</summary>
    public bool ShouldDraw =>
        IsActiveAndEnabled
        && ResolvedColor.A > 0
        && (GetComponent<Mask>() is not { IsActiveAndEnabled: true, ShowMaskGraphic: false });

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Whether a point in design space lies on this graphic. An override answers only inside the element's
    /// rectangle: the tap walk skips whole subtrees by the bounds of their rectangles.
    /// </summary>
    public virtual bool HitTest(Vector2 point) => SceneObject.RectTransform is { } rect && RectHit.Contains(rect, point);
}
