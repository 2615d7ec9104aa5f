/*
 * Draws a small pile of two banknotes from layered shapes and names the sprite
 * ProductItem.NoteSprite, the name CashContent then registers it under.
 */
using Engine.Rendering;
using KorvelCars.Backend.Cash;

namespace KorvelCars.Content.Cash;

/// <summary>The banknote that stands for a cash-out product while it has no picture of its own.</summary>
public static class CashArt
{
    public static Sprite Note()
    {
        var r = new SpriteRecipe(120, 72);
        Color32 light = Color32.FromHex("#8FD694");
        Color32 dark = Theme.PrimaryShade;
        // The back note must come first: the front one covers it except for 6 pixels along the top
        // and the right.
        r.RoundedRect(14, 4, 100, 58, 10, Color32.Lerp(light, dark, 0.4f), new Outline(dark, 3));
        r.RoundedRect(4, 10, 104, 58, 10, Fill.Vertical(light, Color32.Lerp(light, dark, 0.3f)), new Outline(dark, Theme.EdgeWidth));
        r.Circle(56, 39, 17, Color32.Lerp(light, Color32.White, 0.5f), new Outline(dark, 3));
        r.RoundedRect(53, 27, 6, 24, 3, dark);
        r.Circle(22, 39, 5, dark.WithAlpha(120));
        r.Circle(90, 39, 5, dark.WithAlpha(120));
        return new Sprite(ProductItem.NoteSprite, r);
    }
}
