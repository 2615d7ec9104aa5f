using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// Work icons and banners and skill icons: a rounded tile in a colour of its own per index, with a
/// symbol whose number of points grows with the index, so neighbouring entries never look alike.
/// </summary>
public static class BadgeArt
{
    public const int Count = 8;
    public const int IconSize = 112;

    private static readonly string[] Tiles = ["#3FA34D", "#3F88C5", "#F49D37", "#8E5DD8", "#E4572E", "#1B998B", "#D7263D", "#F5C400"];

    public static Sprite Icon(string prefix, int index)
    {
        Color32 tile = TileColour(index);
        var r = new SpriteRecipe(IconSize, IconSize);
        r.RoundedRect(4, 4, IconSize - 8, IconSize - 8, Theme.Radius, Fill.Vertical(tile, Color32.Lerp(tile, Color32.Black, 0.3f)), new Outline(Theme.Panel, Theme.EdgeWidth));
        r.Polygon(Symbol(IconSize / 2f, IconSize / 2f, 32, index), Theme.Panel, new Outline(Color32.Lerp(tile, Color32.Black, 0.4f), 2));
        return new Sprite($"{prefix}_{index}", r);
    }

    public static Sprite Banner(string prefix, int index)
    {
        Color32 tile = TileColour(index);
        var r = new SpriteRecipe(480, 160);
        r.RoundedRect(4, 4, 472, 152, Theme.Radius, Fill.Horizontal(tile, Color32.Lerp(tile, Theme.Panel, 0.45f)), new Outline(Theme.Panel, Theme.EdgeWidth));
        r.Polygon(Symbol(90, 80, 56, index), Theme.Panel.WithAlpha(220));
        r.Polygon(Symbol(400, 60, 24, index + 1), Theme.Panel.WithAlpha(120));
        return new Sprite($"{prefix}_banner_{index}", r);
    }

    private static Color32 TileColour(int index) => Color32.FromHex(Tiles[((index % Tiles.Length) + Tiles.Length) % Tiles.Length]);

    /// <summary>A star of 3 + index points (a triangle-like star first, a burst later).</summary>
    private static Vector2[] Symbol(float cx, float cy, float radius, int index)
    {
        int points = 3 + ((index % Count) + Count) % Count;
        var shape = new Vector2[points * 2];
        for (int i = 0; i < shape.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float reach = i % 2 == 0 ? radius : radius * 0.5f;
            shape[i] = new Vector2(cx + reach * MathF.Cos(angle), cy + reach * MathF.Sin(angle));
        }
        return shape;
    }
}
