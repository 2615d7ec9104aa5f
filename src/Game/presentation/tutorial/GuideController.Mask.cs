using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace KorvelCars.Presentation.Tutorial;

public sealed partial class GuideController
{
    public const string LeftPanel = "left";
    public const string RightPanel = "right";
    public const string TopPanel = "top";
    public const string BottomPanel = "bottom";

    /// <summary>The shade of the mask around a hole; a mask without a hole blocks touches but is not drawn.</summary>
    public Color32 maskColor = new(0, 0, 0, 150);

    /// <summary>
    /// Shows the mask with its hole centred on the world point <paramref name="position"/>, of
    /// <paramref name="size"/>: the four panels, stretched over the mask, stop at the hole's edges, so
    /// touches on them are blocked and touches in the hole reach the control beneath. A hole of no size at
    /// the origin leaves the mask whole.
    /// </summary>
    public void SetTouchMask(Vector3 position, Vector2 size)
    {
        if (touchMask is null)
        {
            return;
        }
        touchMask.Owner.SetActive(true);
        if (toucher is not null)
        {
            toucher.Position = position;
            toucher.SetSize(size);
            toucher.Owner.SetActive(size != Vector2.Zero);
        }
        Rect mask = touchMask.WorldRect;
        Vector2 half = size / 2f;
        Color32 shade = size == Vector2.Zero ? maskColor.WithAlpha(0) : maskColor;
        if (Panel(LeftPanel, shade) is { } left)
        {
            SetOffsetMax(left, new Vector2(-(mask.Max.X - position.X + half.X), OffsetMax(left).Y));
        }
        if (Panel(RightPanel, shade) is { } right)
        {
            SetOffsetMin(right, new Vector2(-(mask.Min.X - position.X - half.X), OffsetMin(right).Y));
        }
        // y grows downward: the top panel's lower edge and the bottom panel's upper edge meet the hole. Both
        // span only the hole's width, between the side panels: the panels block the same touches as panels
        // that cross the whole screen would, and no corner is shaded twice.
        float holeLeft = position.X - half.X - mask.Min.X;
        float holeRight = -(mask.Max.X - position.X - half.X);
        if (Panel(TopPanel, shade) is { } top)
        {
            SetOffsetMin(top, new Vector2(holeLeft, OffsetMin(top).Y));
            SetOffsetMax(top, new Vector2(holeRight, -(mask.Max.Y - position.Y + half.Y)));
        }
        if (Panel(BottomPanel, shade) is { } bottom)
        {
            SetOffsetMin(bottom, new Vector2(holeLeft, -(mask.Min.Y - position.Y - half.Y)));
            SetOffsetMax(bottom, new Vector2(holeRight, OffsetMax(bottom).Y));
        }
    }

    private RectTransform? Panel(string name, Color32 shade)
    {
        SceneObject? panel = touchMask!.Owner.Find(name);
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
