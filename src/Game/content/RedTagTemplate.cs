using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>The red badge: a dot centred on the top-right corner of the button it marks.</summary>
public static class RedTagTemplate
{
    public static SceneObject Build()
    {
        var tag = new SceneObject(RedTag.Name, rect: true);
        RectTransform rect = tag.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(36, 36);
        Image dot = tag.AddComponent<Image>();
        dot.Sprite = World.Require().Resources.Load<Sprite>(ResourceDefine.SpritePath(UiArt.RedTagName));
        // A badge only marks the button; the touch belongs to the button.
        dot.RaycastTarget = false;
        return tag;
    }
}
