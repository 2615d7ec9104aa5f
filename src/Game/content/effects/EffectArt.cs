using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content.Effects;

/// <summary>The pictures of the reward effects: the assistant's lips and the hearts they burst into.</summary>
public static class EffectArt
{
    // Shades of the theme's red, so the effects keep to the one palette.
    private static readonly Color32 Rose = Theme.Alert;
    private static readonly Color32 RoseShade = Color32.Lerp(Theme.Alert, Theme.Ink, 0.35f);
    private static readonly Color32 Blush = Color32.Lerp(Theme.Alert, Color32.White, 0.6f);

    /// <summary>A pair of lips blowing a kiss: the upper lip with its bow, the fuller lower lip, a gleam.</summary>
    public static Sprite Lips()
    {
        const int width = 140;
        const int height = 92;
        var r = new SpriteRecipe(width, height);
        Vector2[] upper =
        [
            new(6, 50), new(28, 22), new(50, 12), new(70, 26), new(90, 12), new(112, 22), new(134, 50), new(70, 56),
        ];
        Vector2[] lower = Arc(new Vector2(70, 50), 64, 36, 14);
        r.Polygon(lower, Fill.Vertical(Rose, RoseShade), new Outline(RoseShade, 3));
        r.Polygon(upper, Fill.Vertical(Rose, RoseShade), new Outline(RoseShade, 3));
        r.RoundedRect(12, 48, 116, 6, 3, RoseShade);
        r.RoundedRect(50, 62, 26, 9, 4.5f, Blush);
        return new Sprite("effect_lips", r);
    }

    /// <summary>A small heart for the burst of the lips.</summary>
    public static Sprite Heart()
    {
        var r = new SpriteRecipe(32, 30);
        r.Circle(9, 10, 8, Rose);
        r.Circle(23, 10, 8, Rose);
        r.Polygon([new(2, 13), new(30, 13), new(16, 29)], Rose);
        r.Circle(8, 8, 3, Blush);
        return new Sprite("effect_heart", r);
    }

    // The lower half of an ellipse, from its left end round to its right end.
    private static Vector2[] Arc(Vector2 centre, float radiusX, float radiusY, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI * i / segments;
            points[i] = centre + new Vector2(-radiusX * MathF.Cos(angle), radiusY * MathF.Sin(angle));
        }
        return points;
    }
}
