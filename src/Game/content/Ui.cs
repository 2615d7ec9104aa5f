using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Localization;

namespace KorvelCars.Content;

/// <summary>Small builders that keep the templates reading like a layout: a rect, a panel, a text, in design units.</summary>
public static class Ui
{
    public const string CaptionName = "Text";

    /// <summary>A rect child of <paramref name="size"/> whose centre sits at <paramref name="position"/> from the parent's anchor point.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent, rect: true);
        RectTransform rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A rect child that covers its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent, rect: true);
        obj.RectTransform!.Stretch();
        return obj;
    }

    /// <summary>Gives the object a rounded panel of the theme in <paramref name="color"/>.</summary>
    public static Image Panel(SceneObject obj, Color32 color, bool catchesTouches = true)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = World.Require().Resources.Load<Sprite>(ResourceDefine.SpritePath(UiArt.RoundName));
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A themed button of <paramref name="color"/> with a centred caption.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 size, Vector2 position, string caption, Color32 color, Vector2? anchor = null)
    {
        SceneObject obj = Rect(name, parent, size, position, anchor);
        Panel(obj, color);
        Button button = obj.AddComponent<Button>();
        Localize(Text(CaptionName, obj, size.Y >= 80 ? Theme.HeadingSize : Theme.BodySize, Theme.InkOnDark), caption);
        return button;
    }

    /// <summary>A round red button with an "X" at the top-right corner of <paramref name="window"/>.</summary>
    public static Button CloseButton(string name, SceneObject window, float inset) =>
        Button(name, window, new Vector2(72, 72), new Vector2(-inset, inset), "X", Theme.Alert, new Vector2(1f, 0f));

    /// <summary>A text that fills its parent; it never catches touches, so the control beneath gets them.</summary>
    public static Label Text(string name, SceneObject parent, int size, Color32 color, Alignment alignment = Alignment.MiddleCenter) =>
        Label(Fill(name, parent), size, color, alignment);

    /// <summary>Gives the object a text of the theme's type scale.</summary>
    public static Label Label(SceneObject obj, int size, Color32 color, Alignment alignment = Alignment.MiddleCenter)
    {
        Label label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Gives a label the text of <paramref name="key"/> from the language table, now and again when a copy
    /// of it starts, so a template made before a change of language still speaks the new one. An empty key
    /// leaves the label to its code.
    /// </summary>
    public static Label Localize(Label label, string key)
    {
        if (key.Length == 0)
        {
            return label;
        }
        label.Text = LanguageData.Instance.GetText(key);
        label.SceneObject.AddComponent<LocalizedText>().key = key;
        return label;
    }
}
