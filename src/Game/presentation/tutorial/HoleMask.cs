using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace KorvelCars.Presentation.Tutorial;

/// <summary>
/// A shade over the screen with one hole: four panels, stretched over the mask, stop at the hole's edges,
/// so touches on them are blocked and touches in the hole reach the control beneath. The panels are
/// children of the mask named <see cref="Left"/>, <see cref="Right"/>, <see cref="Top"/> and <see cref="Bottom"/>.
/// </summary>
public static class HoleMask
{
    public const string Left = "left";
    public const string Right = "right";
    public const string Top = "top";
    public const string Bottom = "bottom";

    /// <summary>
    /// Shows <paramref name="mask"/> with its hole centred on the world point <paramref name="position"/>,
    /// of <paramref name="size"/>, and the ring around it; a hole of no size leaves the mask whole and
    /// unshaded (it still blocks touches).
    /// </summary>
    public static void Cut(RectTransform mask, RectTransform ring, Color32 color, Vector3 position, Vector2 size)
    {
        mask.Owner.SetActive(true);
        ring.Position = position;
        ring.SetSize(size);
        ring.Owner.SetActive(size != Vector2.Zero);
        Rect area = mask.WorldRect;
        Vector2 half = size / 2f;
        Color32 shade = size == Vector2.Zero ? color.WithAlpha(0) : color;
        if (Panel(mask, Left, shade) is { } left)
        {
            SetOffsetMax(left, new Vector2(-(area.Max.X - position.X + half.X), OffsetMax(left).Y));
        }
        if (Panel(mask, Right, shade) is { } right)
        {
            SetOffsetMin(right, new Vector2(-(area.Min.X - position.X - half.X), OffsetMin(right).Y));
        }
        // y grows downward: the top panel's lower edge and the bottom panel's upper edge meet the hole. Both
        // span only the hole's width, between the side panels: the panels block the same touches as panels
        // that cross the whole screen would, and no corner is shaded twice.
        float holeLeft = position.X - half.X - area.Min.X;
        float holeRight = -(area.Max.X - position.X - half.X);
        if (Panel(mask, Top, shade) is { } top)
        {
            SetOffsetMin(top, new Vector2(holeLeft, OffsetMin(top).Y));
            SetOffsetMax(top, new Vector2(holeRight, -(area.Max.Y - position.Y + half.Y)));
        }
        if (Panel(mask, Bottom, shade) is { } bottom)
        {
            SetOffsetMin(bottom, new Vector2(holeLeft, -(area.Min.Y - position.Y - half.Y)));
            SetOffsetMax(bottom, new Vector2(holeRight, OffsetMax(bottom).Y));
        }
    }

    private static RectTransform? Panel(RectTransform mask, string name, Color32 shade)
    {
        SceneObject? panel = mask.Owner.Find(name);
        if (panel?.GetComponent<Image>() is { } image)
        {
            image.Color = shade;
        }
        return panel?.RectTransform;
    }

    // The edges of a rectangle as offsets from its anchors: the lower corner (left, top) and the upper one (right, bottom).
    private static Vector2 OffsetMin(RectTransform rect) => rect.AnchoredPosition - rect.SizeDelta * rect.Pivot;

    private static Vector2 OffsetMax(RectTransform rect) => rect.AnchoredPosition + rect.SizeDelta * (Vector2.One - rect.Pivot);

    private static void SetOffsetMin(RectTransform rect, Vector2 value)
    {
        Vector2 change = value - OffsetMin(rect);
        rect.SizeDelta -= change;
        rect.AnchoredPosition += change * (Vector2.One - rect.Pivot);
    }

    private static void SetOffsetMax(RectTransform rect, Vector2 value)
    {
        Vector2 change = value - OffsetMax(rect);
        rect.SizeDelta += change;
        rect.AnchoredPosition += change * rect.Pivot;
    }
}
