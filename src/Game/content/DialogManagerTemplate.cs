using Engine.Core;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>The dialog layer: a full-screen canvas above the main screen holding the dimming layer and every dialog.</summary>
public static class DialogManagerTemplate
{
    public const string RootName = "DialogManager";
    public const string ColorMaskName = "Color Mask";

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName, rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Canvas>().SortOrder = Layers.Dialogs;
        var mask = new SceneObject(ColorMaskName, root, rect: true);
        mask.RectTransform!.Stretch();
        // The layer catches every touch that misses the dialog above it, so nothing beneath reacts.
        mask.AddComponent<Image>().Color = Theme.Dim;
        mask.SetActive(false);
        root.AddComponent<DialogManager>().colorMask = mask;
        return root;
    }
}
