/*
 * Creates scene objects already placed under a parent. Node sets the rectangle, Image and Label
 * each add their component to a node, and Caption makes a Label sized from its parent. The
 * component is returned, so callers set anything further on it themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace KorvelCars.App.Gallery;

/// <summary>Small builders that read like a layout: positions and sizes in design units from the parent's top-left.</summary>
public static class Ui
{
    public static SceneObject Node(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, rect: true);
        RectTransform rt = obj.RectTransform!;
        // With both anchors and the pivot on one corner, AnchoredPosition is the plain offset from
        // it and SizeDelta the actual size; spread anchors would add the parent's size to it.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static Image Image(string name, SceneObject parent, float x, float y, float width, float height, Sprite? sprite, Color32 color, ImageType type = ImageType.Simple)
    {
        Image image = Node(name, parent, x, y, width, height).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    public static Label Label(string name, SceneObject parent, float x, float y, float width, float height, string text, int size, Color32 color, Alignment alignment = Alignment.MiddleLeft)
    {
        Label label = Node(name, parent, x, y, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Text laid over a button must not catch the pointer, or the press would miss the button.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Label Caption(SceneObject parent, string text, int size, Color32 color, Alignment alignment = Alignment.MiddleCenter)
    {
        // The parent needs a RectTransform whose SizeDelta is its real size, as Node gives. The
        // size is copied once, so a parent resized later leaves the caption behind.
        RectTransform rt = parent.RectTransform!;
        return Label("Label", parent, 0, 0, rt.SizeDelta.X, rt.SizeDelta.Y, text, size, color, alignment);
    }
}
