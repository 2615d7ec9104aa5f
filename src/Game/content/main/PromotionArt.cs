using Engine.Rendering;
using KorvelCars.Backend;

namespace KorvelCars.Content.Main;

/// <summary>The app cards the promotion spot shows while an app has no icon of its own: a glossy tile with a play mark, in three colours.</summary>
public static class PromotionArt
{
    private const int Size = 96;

    public static IEnumerable<Sprite> All()
    {
        (Color32 Light, Color32 Dark)[] colours =
        [
            (Theme.Diamond, Theme.DiamondShade),
            (Theme.Accent, Theme.CoinShade),
            (Theme.Skin, Theme.SkinShade),
        ];
        for (int i = 0; i < colours.Length; i++)
        {
            (Color32 light, Color32 dark) = colours[i];
            var r = new SpriteRecipe(Size, Size);
            r.RoundedRect(2, 2, Size - 4, Size - 4, Theme.Radius, Fill.Vertical(light, dark), new Outline(Color32.White, Theme.EdgeWidth));
            r.RoundedRect(12, 10, Size - 24, 22, 11, Color32.White.WithAlpha(70));
            r.Circle(48, 52, 24, Color32.White.WithAlpha(235));
            r.Polygon([new(42, 40), new(62, 52), new(42, 64)], dark);
            yield return new Sprite(RecommendPlace.CardPrefix + i, r);
        }
    }
}
