using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The size an element would like: a layout group's need, a label's text, an image's sprite, else its current size.</summary>
public static class LayoutSize
{
    public static Vector2 Preferred(RectTransform rect)
    {
        SceneObject obj = rect.Owner;
        if (obj.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return group.PreferredSize;
        }
        if (obj.GetComponent<Label>() is { IsActiveAndEnabled: true } label)
        {
            return new Vector2(label.PreferredWidth, label.PreferredHeight);
        }
        if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true, Sprite: { } sprite })
        {
            return new Vector2(sprite.Width, sprite.Height);
        }
        return rect.Size;
    }
}
