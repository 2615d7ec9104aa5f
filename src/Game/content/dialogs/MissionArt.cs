using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content.Dialogs;

/// <summary>The mission dialog's own pictures: the tick of a signed day and the glow of the day to sign.</summary>
public static class MissionArt
{
    /// <summary>A white tick on a green disc.</summary>
    public static Sprite Tick()
    {
        var r = new SpriteRecipe(64, 64);
        r.Circle(32, 32, 28, Theme.Primary, new Outline(Theme.InkOnDark, 3));
        r.Polygon([new Vector2(16, 33), new Vector2(22, 27), new Vector2(29, 34), new Vector2(44, 18), new Vector2(50, 24), new Vector2(29, 46)], Theme.InkOnDark);
        return new Sprite("mission_tick", r);
    }

    /// <summary>A warm rounded frame behind the tile that signs next.</summary>
    public static Sprite Glow()
    {
        var r = new SpriteRecipe(64, 64);
        r.RoundedRect(2, 2, 60, 60, 18, Theme.Lamp.WithAlpha(90), new Outline(Theme.Accent, 5));
        return new Sprite("mission_glow", r) { Border = SpriteBorder.All(22) };
    }
}
