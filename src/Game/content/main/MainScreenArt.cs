using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content.Main;

/// <summary>The main screen's own pictures: the five icons of the bottom bar, the settings gear, the cash-out hint's ring and the screen's sky.</summary>
public static class MainScreenArt
{
    public const int IconSize = 80;

    /// <summary>The lucky wheel: eight segments in two colours around a hub.</summary>
    public static Sprite Wheel()
    {
        var r = Canvas();
        r.Circle(40, 40, 34, Theme.PanelEdge);
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.PI / 4f;
            float a1 = a0 + MathF.PI / 4f;
            Vector2[] slice = [new(40, 40), At(40, 40, 30, a0), At(40, 40, 30, (a0 + a1) / 2f), At(40, 40, 30, a1)];
            r.Polygon(slice, i % 2 == 0 ? Theme.Alert : Theme.Coin);
        }
        r.Circle(40, 40, 8, Theme.Panel, new Outline(Theme.PanelEdge, 2));
        r.Polygon([new(33, 2), new(47, 2), new(40, 16)], Theme.Ink);
        return new Sprite("bar_lucky", r);
    }

    /// <summary>The missions: a clipboard with ticked lines.</summary>
    public static Sprite Clipboard()
    {
        var r = Canvas();
        r.RoundedRect(14, 8, 52, 66, 8, Theme.Panel, new Outline(Theme.PanelEdge, 3));
        r.RoundedRect(28, 4, 24, 12, 4, Theme.PanelEdge);
        for (int i = 0; i < 3; i++)
        {
            float y = 28 + i * 14;
            r.Circle(26, y, 4, Theme.Primary);
            r.RoundedRect(34, y - 3, 24, 6, 3, Theme.Ink);
        }
        return new Sprite("bar_mission", r);
    }

    /// <summary>The speed-up: a lightning bolt.</summary>
    public static Sprite Bolt()
    {
        var r = Canvas();
        r.Polygon([new(46, 4), new(18, 46), new(36, 46), new(30, 76), new(62, 30), new(44, 30), new(54, 4)], Fill.Vertical(Theme.Lamp, Theme.Coin), new Outline(Theme.Ink, 3));
        return new Sprite("bar_speedup", r);
    }

    /// <summary>The work: a briefcase.</summary>
    public static Sprite Briefcase()
    {
        var r = Canvas();
        r.RoundedRect(28, 10, 24, 16, 5, Theme.Tyre.WithAlpha(0), new Outline(Theme.PanelEdge, 5));
        r.RoundedRect(8, 22, 64, 48, 9, Fill.Vertical(Theme.PanelEdge, Theme.CoinShade), new Outline(Theme.Ink, 2));
        r.RoundedRect(8, 40, 64, 5, 2, Theme.Ink);
        r.RoundedRect(34, 36, 12, 12, 3, Theme.Coin);
        return new Sprite("bar_work", r);
    }

    /// <summary>The shop: a cart.</summary>
    public static Sprite Cart()
    {
        var r = Canvas();
        r.Polygon([new(6, 14), new(18, 14), new(26, 52), new(64, 52), new(72, 24), new(22, 24)], Fill.Vertical(Theme.Diamond, Theme.DiamondShade), new Outline(Theme.Ink, 3));
        r.Circle(30, 64, 7, Theme.Tyre);
        r.Circle(60, 64, 7, Theme.Tyre);
        return new Sprite("bar_shop", r);
    }

    /// <summary>The settings: a gear of eight teeth around a hole.</summary>
    public static Sprite Gear()
    {
        var r = Canvas();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            const float half = 0.2f;
            r.Polygon([At(40, 40, 24, a - half * 1.3f), At(40, 40, 36, a - half), At(40, 40, 36, a + half), At(40, 40, 24, a + half * 1.3f)], Theme.PanelEdge);
        }
        r.Circle(40, 40, 27, Theme.PanelEdge);
        r.Circle(40, 40, 11, Theme.Panel);
        return new Sprite("main_gear", r);
    }

    /// <summary>The ring that pulses around the cash-out entry once the tutorial is done.</summary>
    public static Sprite Ring()
    {
        var r = new SpriteRecipe(64, 64);
        r.RoundedRect(2, 2, 60, 60, Theme.Radius, Color32.Transparent, new Outline(Theme.Lamp, 5));
        return new Sprite("main_ring", r) { Border = SpriteBorder.All(Theme.Radius + 4) };
    }

    /// <summary>The night behind the board, a little lighter toward the bottom.</summary>
    public static Sprite Sky()
    {
        var r = new SpriteRecipe(8, 256);
        r.RoundedRect(0, 0, 8, 256, 0, Fill.Vertical(Theme.Backdrop, Color32.Lerp(Theme.Backdrop, Color32.White, 0.12f)));
        return new Sprite("main_sky", r);
    }

    private static SpriteRecipe Canvas() => new(IconSize, IconSize);

    private static Vector2 At(float cx, float cy, float radius, float angle) =>
        new(cx + radius * MathF.Sin(angle), cy - radius * MathF.Cos(angle));
}
