/*
 * Turns a money type into sprites: one icon, a heap of three and a ribbon banner, plus a box that
 * takes no type. The typed sprites go through Draw, which paints one icon at a given centre and
 * radius into the recipe it is handed and returns that same recipe. Coordinates are pixels with y
 * growing downwards, and later shapes cover earlier ones. ResourceManagerTemplate looks these
 * sprites up by their icon_, heap_ and banner_ names, so a rename must reach both.
 */
using System.Numerics;
using Engine.Rendering;
using Types;

namespace KorvelCars.Content;

/// <summary>Money icons (coin, diamond, skin), their banners and heaps, and the random box.</summary>
public static class IconArt
{
    public const int IconSize = 96;
    public const int BannerWidth = 240;
    public const int BannerHeight = 80;

    /// <summary>
    /// The centre 48, 48 is half of IconSize written out, and radius 40 leaves 8 pixels at each
    /// side, so a new size needs new numbers here.
    /// </summary>
    public static Sprite Money(MoneyType type) => new($"icon_{type}", Draw(new SpriteRecipe(IconSize, IconSize), type, 48, 48, 40));

    /// <summary>A heap of three of the icon, for prizes of many.</summary>
    public static Sprite Heap(MoneyType type)
    {
        var r = new SpriteRecipe(128, 112);
        Draw(r, type, 40, 70, 30);
        Draw(r, type, 88, 70, 30);
        // Drawn last to overlap the lower two: its centre is about 38 pixels from theirs, less
        // than the radii 30 + 32.
        Draw(r, type, 64, 40, 32);
        return new Sprite($"heap_{type}", r);
    }

    /// <summary>A ribbon in the money's colours with the icon at its left end.</summary>
    public static Sprite Banner(MoneyType type)
    {
        (Color32 light, Color32 dark) = Colours(type);
        var r = new SpriteRecipe(BannerWidth, BannerHeight);
        r.RoundedRect(4, 12, BannerWidth - 8, BannerHeight - 24, Theme.Radius, Fill.Horizontal(dark, light), new Outline(dark, Theme.EdgeWidth));
        Draw(r, type, 40, 40, 34);
        return new Sprite($"banner_{type}", r);
    }

    public static Sprite Box()
    {
        var r = new SpriteRecipe(112, 112);
        r.RoundedRect(10, 40, 92, 64, 10, Fill.Vertical(Theme.Accent, Theme.CoinShade), new Outline(Theme.PanelEdge, Theme.EdgeWidth));
        // The lid comes after the body and covers its top 12 pixels (40 to 52).
        r.RoundedRect(4, 28, 104, 24, 8, Fill.Vertical(Theme.Coin, Theme.Accent), new Outline(Theme.PanelEdge, Theme.EdgeWidth));
        // Runs from 28 to 104, the full height of lid and body, so it must follow both.
        r.RoundedRect(48, 28, 16, 76, 3, Theme.Alert);
        r.Polygon([new(56, 28), new(30, 8), new(36, 30)], Theme.Alert);
        r.Polygon([new(56, 28), new(82, 8), new(76, 30)], Theme.Alert);
        return new Sprite(GameContent.BoxSpriteName, r);
    }

    private static SpriteRecipe Draw(SpriteRecipe r, MoneyType type, float cx, float cy, float radius)
    {
        (Color32 light, Color32 dark) = Colours(type);
        switch (type)
        {
            case MoneyType.Diamond:
                r.Polygon(Gem(cx, cy, radius), Fill.Vertical(light, dark), new Outline(dark, 2));
                r.Polygon([new(cx - radius * 0.5f, cy - radius * 0.45f), new(cx, cy + radius * 0.8f), new(cx + radius * 0.5f, cy - radius * 0.45f)], Color32.Lerp(light, Color32.White, 0.45f));
                break;
            case MoneyType.Skin:
                r.Polygon(Shirt(cx, cy, radius), Fill.Vertical(light, dark), new Outline(dark, 2));
                break;
            default:
                r.Circle(cx, cy, radius, Fill.Vertical(light, dark), new Outline(dark, 2));
                // The light disc leaves a dark ring 0.12 of the radius wide: 4.8 pixels at radius
                // 40.
                r.Circle(cx, cy, radius * 0.7f, dark);
                r.Circle(cx, cy, radius * 0.58f, light);
                r.RoundedRect(cx - radius * 0.12f, cy - radius * 0.4f, radius * 0.24f, radius * 0.8f, radius * 0.1f, dark);
                break;
        }
        return r;
    }

    /// <summary>
    /// Any other type gets coin colours, matching the default shape in Draw; a new money type needs
    /// a case in both.
    /// </summary>
    private static (Color32 Light, Color32 Dark) Colours(MoneyType type) => type switch
    {
        MoneyType.Diamond => (Theme.Diamond, Theme.DiamondShade),
        MoneyType.Skin => (Theme.Skin, Theme.SkinShade),
        _ => (Theme.Coin, Theme.CoinShade),
    };

    private static Vector2[] Gem(float cx, float cy, float r) =>
    [
        new(cx - r * 0.55f, cy - r * 0.7f), new(cx + r * 0.55f, cy - r * 0.7f), new(cx + r, cy - r * 0.2f),
        new(cx, cy + r * 0.9f), new(cx - r, cy - r * 0.2f),
    ];

    /// <summary>
    /// The corners go round the outline from the left of the neck; swapping two would make the
    /// edges cross.
    /// </summary>
    private static Vector2[] Shirt(float cx, float cy, float r) =>
    [
        new(cx - r * 0.3f, cy - r * 0.8f), new(cx + r * 0.3f, cy - r * 0.8f), new(cx + r, cy - r * 0.4f),
        new(cx + r * 0.75f, cy), new(cx + r * 0.5f, cy - r * 0.15f), new(cx + r * 0.5f, cy + r * 0.85f),
        new(cx - r * 0.5f, cy + r * 0.85f), new(cx - r * 0.5f, cy - r * 0.15f), new(cx - r * 0.75f, cy), new(cx - r, cy - r * 0.4f),
    ];
}
