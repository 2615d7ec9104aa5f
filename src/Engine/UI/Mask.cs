using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips everything under its object to its rectangle, for drawing and for the pointer: a point outside
/// the mask hits nothing below it. The mask's own graphic is drawn unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic
    {
        get;
        set => SetTreeSetting(ref field, value);
    } = true;

    public bool Contains(Vector2 worldPoint) => SceneObject.RectTransform is { } rect && RectHit.Contains(rect, worldPoint);

    /// <summary>The overlap of the rectangles of the enabled masks above <paramref name="obj"/> (not on it); none when there are none.</summary>
    public static Rect? ClipRectAbove(SceneObject obj)
    {
        Rect? clip = null;
        for (SceneObject? o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.RectTransform is { } rect && o.GetComponent<Mask>() is { IsActiveAndEnabled: true })
            {
                Rect r = rect.WorldRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }
        return clip;
    }
}
