/*
 * Draws the icon of a skill from its number: 1 to 5 get a picture on a medal with its own rim
 * colour, and any other number is passed to BadgeArt. Numbers count from 1 but sprite names from
 * 0, which is how ResourceManagerTemplate asks for them.
 */
using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// Skill icons, by skill number from 1: soap bubbles, a wrench, a trophy, a gear and a megaphone on a round
/// golden medal; past those, the numbered badge.
/// </summary>
public static class SkillArt
{
    /// <summary>
    /// Must match the length of Rims and the pictures in Icon's switch: a higher value without a
    /// new rim would read past the array.
    /// </summary>
    public const int Pictures = 5;

    private static readonly string[] Rims = ["#1B998B", "#3F88C5", "#E4572E", "#8E5DD8", "#D7263D"];

    /// <summary>The icon of skill number <paramref name="number"/> (1 and up), named for its place in the list.</summary>
    public static Sprite Icon(string prefix, int number)
    {
        int index = number - 1;
        // Has to come before Rims is read: number 0 would give index -1. Number 6 becomes the
        // badge with index 5.
        if (number < 1 || number > Pictures)
        {
            return BadgeArt.Icon(prefix, index);
        }
        Color32 rim = Color32.FromHex(Rims[index]);
        const int size = BadgeArt.IconSize;
        var r = new SpriteRecipe(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        r.Circle(c.X, c.Y, 52, Fill.Vertical(Color32.Lerp(rim, Color32.White, 0.2f), Color32.Lerp(rim, Color32.Black, 0.3f)), new Outline(Theme.Panel, Theme.EdgeWidth));
        // Covers the middle of the 52 disc, leaving a rim 12 pixels wide.
        r.Circle(c.X, c.Y, 40, Fill.Vertical(Theme.Lamp, Theme.Accent), new Outline(Theme.CoinShade, 2));
        switch (number)
        {
            case 1:
                // Offsets from the centre, then a radius. The farthest edge is about 28 from the
                // centre, well inside the gold disc of 40.
                foreach ((float x, float y, float rad) in new[] { (-12f, 6f, 14f), (10f, -8f, 11f), (14f, 14f, 8f), (-8f, -18f, 6f) })
                {
                    r.Circle(c.X + x, c.Y + y, rad, Color32.White.WithAlpha(220), new Outline(Theme.DiamondShade, 2));
                }
                break;
            case 2:
                WorkArt.Wrench(r, c, 0.7f);
                break;
            case 3:
                r.Polygon([new(c.X - 20, c.Y - 22), new(c.X + 20, c.Y - 22), new(c.X + 14, c.Y + 2), new(c.X - 14, c.Y + 2)], Fill.Vertical(Color32.White, Theme.CoinShade), new Outline(Theme.Ink, 2));
                r.RoundedRect(c.X - 4, c.Y + 2, 8, 12, 2, Theme.CoinShade);
                r.RoundedRect(c.X - 14, c.Y + 14, 28, 8, 3, Theme.Ink);
                // The handles have a transparent fill, so the outline alone is drawn and the cup
                // and medal show through.
                r.Circle(c.X - 20, c.Y - 14, 7, Color32.Transparent, new Outline(Theme.Ink, 3));
                r.Circle(c.X + 20, c.Y - 14, 7, Color32.Transparent, new Outline(Theme.Ink, 3));
                break;
            case 4:
                var teeth = new Vector2[16];
                for (int i = 0; i < teeth.Length; i++)
                {
                    // Sixteen corners 22.5 degrees apart, reaching 26 and 19 in turn, make eight
                    // pointed teeth; the count and the angle must change together.
                    float a = i * MathF.PI / 8;
                    float reach = i % 2 == 0 ? 26 : 19;
                    teeth[i] = new Vector2(c.X + reach * MathF.Cos(a), c.Y + reach * MathF.Sin(a));
                }
                r.Polygon(teeth, Color32.FromHex("#8C939B"), new Outline(Theme.Ink, 2));
                r.Circle(c.X, c.Y, 8, Theme.Lamp, new Outline(Theme.Ink, 2));
                break;
            // Just number 5 gets here, since the check at the top has sent away all numbers
            // outside 1 to 5.
            default:
                r.Polygon([new(c.X - 22, c.Y - 8), new(c.X + 14, c.Y - 24), new(c.X + 14, c.Y + 24), new(c.X - 22, c.Y + 8)], Theme.Alert, new Outline(Theme.Ink, 2));
                r.RoundedRect(c.X - 28, c.Y - 9, 10, 18, 3, Theme.Ink);
                r.RoundedRect(c.X + 18, c.Y - 14, 4, 8, 2, Theme.Ink);
                r.RoundedRect(c.X + 22, c.Y - 2, 8, 4, 2, Theme.Ink);
                r.RoundedRect(c.X + 18, c.Y + 6, 4, 8, 2, Theme.Ink);
                break;
        }
        return new Sprite($"{prefix}_{index}", r);
    }
}
