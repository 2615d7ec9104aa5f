using Engine.Rendering;
using Engine.UI;

namespace KorvelCars.Features.Dialogs;

/// <summary>Fills the views a template may leave out: a dialog shows what it has rather than failing on a gap.</summary>
internal static class DialogViews
{
    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    public static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
