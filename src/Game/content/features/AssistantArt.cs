/*
 * Draws three small sprites in code and puts them into the world's resources, where dialog
 * templates find them by name. Each drawing method adds shapes to a SpriteRecipe from back to
 * front, since a later shape covers an earlier one. Register has to run before a template that
 * asks for these names is built, which is why FeatureDialogTemplates calls it first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using KorvelCars.Presentation;

namespace KorvelCars.Content.Features;

/// <summary>The assistant dialog's own pictures: the flower given for intimacy, the intimacy heart and the padlock of a locked skill.</summary>
public static class AssistantArt
{
    public const string FlowerName = "assistant_flower";
    public const string HeartName = "assistant_heart";
    public const string LockName = "assistant_lock";

    private static readonly Color32 Petal = Color32.FromHex("#FF6FA5");
    private static readonly Color32 PetalShade = Color32.FromHex("#D63A78");
    private static readonly Color32 Leaf = Color32.FromHex("#3FA34D");

    public static void Register(World world)
    {
        foreach (Sprite sprite in new[] { Flower(), Heart(), Lock() })
        {
            world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
        }
    }

    /// <summary>A pink five-petal flower on a short stem with a leaf.</summary>
    public static Sprite Flower()
    {
        var r = new SpriteRecipe(64, 80);
        r.RoundedRect(29, 36, 6, 40, 3, Leaf);
        r.Polygon([new(33, 60), new(54, 48), new(46, 64)], Leaf);
        for (int i = 0; i < 5; i++)
        {
            // Starts at the top and steps 72 degrees, with y growing downwards: petal 0 is centred
            // at (32, 14), petal 1 near (45.3, 23.7). Neighbouring centres are about 16.5 apart
            // and the radius is 11, so the petals overlap and hide the top of the stem.
            float a = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
            r.Circle(32 + 14 * MathF.Cos(a), 28 + 14 * MathF.Sin(a), 11, Fill.Vertical(Petal, PetalShade), new Outline(PetalShade, 1.5f));
        }
        r.Circle(32, 28, 8, Fill.Vertical(Theme.Lamp, Theme.Accent));
        return new Sprite(FlowerName, r);
    }

    /// <summary>A big red heart with a gleam: the intimacy figure's badge.</summary>
    public static Sprite Heart()
    {
        var r = new SpriteRecipe(64, 58);
        Color32 red = Color32.FromHex("#F0506E");
        Color32 dark = Color32.FromHex("#B8213F");
        r.Circle(18, 19, 16, Fill.Vertical(red, dark));
        r.Circle(46, 19, 16, Fill.Vertical(red, dark));
        r.Polygon([new(3, 25), new(61, 25), new(32, 56)], Fill.Vertical(Color32.Lerp(red, dark, 0.4f), dark));
        r.Circle(15, 14, 5, Color32.White.WithAlpha(170));
        return new Sprite(HeartName, r);
    }

    /// <summary>A padlock over a locked skill.</summary>
    public static Sprite Lock()
    {
        var r = new SpriteRecipe(56, 64);
        // The corner radius is half the width of 32, which makes the top a half circle. The body
        // starts at y 26 and is drawn next, hiding the shackle's lower end at y 44.
        r.RoundedRect(12, 4, 32, 40, 16, Color32.Transparent, new Outline(Color32.FromHex("#C9C9C9"), 7));
        r.RoundedRect(4, 26, 48, 36, 8, Fill.Vertical(Theme.Lamp, Theme.Accent), new Outline(Theme.CoinShade, 2));
        r.Circle(28, 40, 5, Theme.Ink);
        r.RoundedRect(26, 40, 4, 12, 2, Theme.Ink);
        return new Sprite(LockName, r);
    }
}
