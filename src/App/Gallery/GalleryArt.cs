/*
 * Holds the colours and sprites that the gallery's widgets share, so a change here shows wherever
 * one is used. Each sprite pairs a name with a recipe of shapes on a fixed canvas, 64 units square
 * for the sliced ones and 96 for the icons. White shapes such as Panel and Ring take their colour
 * from the tint given where they are placed.
 */
using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.App.Gallery;

/// <summary>The gallery's sprites, drawn from recipes: one palette, every kind of shape the toolkit has.</summary>
public static class GalleryArt
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so the colours must stay above the sprites
    /// that read them; a sprite placed higher would get a default colour.
    /// </summary>
    public static readonly Color32 Ink = Color32.FromHex("#1D2433");
    public static readonly Color32 Paper = Color32.FromHex("#F4F1EA");
    public static readonly Color32 Accent = Color32.FromHex("#F2A93B");
    public static readonly Color32 Sky = Color32.FromHex("#4BA3E3");
    public static readonly Color32 Leaf = Color32.FromHex("#5DBB63");
    public static readonly Color32 Berry = Color32.FromHex("#D9485F");

    /// <summary>A rounded panel that nine-slices to any size.</summary>
    public static readonly Sprite Panel = new("Gallery/Panel", new SpriteRecipe(64, 64).RoundedRect(0, 0, 64, 64, 18, Color32.White))
    {
        Border = SpriteBorder.All(20),
    };

    /// <summary>A button face: a vertical gradient with a darker outline, sliced like the panel.</summary>
    public static readonly Sprite ButtonFace = new(
        "Gallery/Button",
        new SpriteRecipe(64, 64).RoundedRect(0, 0, 64, 64, 20, Fill.Vertical(Color32.FromHex("#FFD27A"), Accent), new Outline(Color32.FromHex("#B9741C"), 3)))
    {
        // The border of 22 exceeds the corner radius of 20, so the curves stay out of the
        // stretched middle, which is 64 - 2 × 22 = 20 units wide.
        Border = SpriteBorder.All(22),
    };

    public static readonly Sprite Coin = new(
        "Gallery/Coin",
        new SpriteRecipe(96, 96)
            .Circle(48, 48, 46, Fill.Vertical(Color32.FromHex("#FFE27A"), Color32.FromHex("#E59A16")), new Outline(Color32.FromHex("#A8650B"), 4))
            .Circle(48, 48, 28, Color32.FromHex("#F7C548").WithAlpha(200)));

    public static readonly Sprite Star = new("Gallery/Star", new SpriteRecipe(96, 96).Polygon(StarPoints(48, 50, 46, 20), Berry, new Outline(Color32.White, 3)));

    public static readonly Sprite Gem = new(
        "Gallery/Gem",
        new SpriteRecipe(96, 96).Polygon([new(48, 4), new(90, 36), new(48, 92), new(6, 36)], Fill.Horizontal(Sky, Color32.FromHex("#9BE7FF")), new Outline(Color32.FromHex("#1B5E8C"), 3)));

    public static readonly Sprite Ring = new("Gallery/Ring", new SpriteRecipe(96, 96).Circle(48, 48, 44, Color32.White));

    /// <summary>
    /// Lists the sprites by hand, so a new one must be added here as well.
    /// </summary>
    public static IEnumerable<Sprite> All => [Panel, ButtonFace, Coin, Star, Gem, Ring];

    /// <summary>
    /// Walks ten points in steps of 36 degrees, clockwise from the top, with even ones on the outer
    /// radius and odd ones on the inner. Y is subtracted because it grows downwards: for Star,
    /// point 0 is (48, 4) and point 5 is (48, 70).
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = i * MathF.PI / 5f;
            points[i] = new Vector2(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
        }
        return points;
    }
}
