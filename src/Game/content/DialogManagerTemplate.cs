using Engine.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>The dialog layer: a full-screen canvas holding the dimming layer and, later, every dialog.</summary>
public static class DialogManagerTemplate
{
    public const string RootName = "DialogManager";
    public const string ColorMaskName = "Color Mask";

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName, rect: true);
        root.RectTransform!.Stretch();
        var mask = new SceneObject(ColorMaskName, root, rect: true);
        mask.RectTransform!.Stretch();
        mask.SetActive(false);
        DialogManager manager = root.AddComponent<DialogManager>();
        manager.colorMask = mask;
        return root;
    }
}
