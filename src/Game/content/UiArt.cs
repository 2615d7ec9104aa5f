using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>The shared interface pictures: a white rounded panel that images tint to any colour, and the red badge.</summary>
public static class UiArt
{
    public const string RoundName = "ui_round";
    public const string RedTagName = "red_tag";

    private const int RoundSize = 64;

    /// <summary>A nine-slice panel: its corners keep the theme's radius at any size.</summary>
    public static Sprite Round()
    {
        var r = new SpriteRecipe(RoundSize, RoundSize);
        r.RoundedRect(0, 0, RoundSize, RoundSize, Theme.Radius, Color32.White, new Outline(Color32.FromHex("#D9D2C5"), Theme.EdgeWidth));
        return new Sprite(RoundName, r) { Border = SpriteBorder.All(Theme.Radius + Theme.EdgeWidth) };
    }

    public static Sprite RedTag()
    {
        var r = new SpriteRecipe(40, 40);
        r.Circle(20, 20, 19, Fill.Vertical(Color32.Lerp(Theme.Alert, Color32.White, 0.2f), Theme.Alert), new Outline(Color32.White, 3));
        r.Circle(15, 14, 4, Color32.White.WithAlpha(150));
        return new Sprite(RedTagName, r);
    }
}
