using System.Numerics;
using Engine.Rendering;
using static KorvelCars.Content.CarPaint;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>
/// The side view of a car, nose to the right: its shadow, what the body hides the foot of, the cabin, the
/// body and its decals, the lights and the wheels, in that order.
/// </summary>
internal static class CarSideView
{
    /// <summary>The line the wheels stand on.</summary>
    public const float Ground = 110f;

    public static SpriteRecipe Draw(CarStyle s)
    {
        CarShape c = s.Shape;
        var r = new SpriteRecipe(CarArt.SideWidth, CarArt.SideHeight);
        if (s.Has(Glow))
        {
            r.RoundedRect(c.Left + 4, Ground - 9, c.Right - c.Left - 8, 12, 6, s.Rim.WithAlpha(0x90));
        }
        r.RoundedRect(c.Left + 6, Ground - 6, c.Right - c.Left - 12, 10, 5, Theme.Shadow);
        Behind(r, s, c);
        if (s.Has(OpenTop))
        {
            CarSideCabin.Cockpit(r, s, c);
        }
        else
        {
            CarSideCabin.Cabin(r, s, c);
        }
        Vector2[] body = CarPath.Rounded(
            [new(c.Left, c.BodyBottom), new(c.Left, c.TailY), new(c.CabinBack, c.BodyTop), new(c.CabinFront, c.BodyTop), new(c.Right, c.NoseY), new(c.Right, c.BodyBottom)],
            c.Corner);
        r.Polygon(body, Fill.Vertical(s.Body, s.Shade), new Outline(s.Shade, 2));
        CarSideDecals.Draw(r, s, c);
        r.Circle(c.Right - 7, c.NoseY + (c.BodyBottom - c.NoseY) * 0.3f, 4.5f, Theme.Lamp);
        r.RoundedRect(c.Left + 1, c.TailY + 3, 5, 9, 2, Theme.Alert);
        CarWheel.Draw(r, s, c.BackWheel);
        CarWheel.Draw(r, s, c.FrontWheel);
        return r;
    }

    /// <summary>The height of the body's top line at <paramref name="x"/>: on the tail slope, the flat or the bonnet.</summary>
    private static float DeckY(CarShape c, float x)
    {
        if (x < c.CabinBack)
        {
            return c.TailY + (c.BodyTop - c.TailY) * Math.Clamp((x - c.Left) / MathF.Max(c.CabinBack - c.Left, 1f), 0f, 1f);
        }
        if (x > c.CabinFront)
        {
            return c.BodyTop + (c.NoseY - c.BodyTop) * Math.Clamp((x - c.CabinFront) / MathF.Max(c.Right - c.CabinFront, 1f), 0f, 1f);
        }
        return c.BodyTop;
    }

    /// <summary>What the body hides the foot of: the exhaust flame, the wing, the fin, the spare wheel, the scoop.</summary>
    private static void Behind(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float mid = c.BodyTop + c.Height * 0.5f;
        if (s.Has(Flames))
        {
            r.Polygon(CarPath.Flame(c.Left + 2, mid, -Vector2.UnitX, c.Left + 2, 22), Flame);
            r.Polygon(CarPath.Flame(c.Left + 2, mid, -Vector2.UnitX, c.Left - 8, 11), Theme.Lamp);
            r.RoundedRect(c.Left - 5, mid - 9, 12, 18, 4, Dark, new Outline(ChromeShade, 1.5f));
        }
        float deck = DeckY(c, c.Left + 14);
        if (s.Has(Wing))
        {
            r.RoundedRect(c.Left + 12, deck - 17, 5, 20, 2, Dark);
            r.RoundedRect(c.Left - 1, deck - 22, 36, 8, 3, s.Trim, new Outline(s.Shade, 1.5f));
        }
        else if (s.Has(Spoiler))
        {
            r.RoundedRect(c.Left + 9, deck - 10, 4, 12, 2, Dark);
            r.RoundedRect(c.Left + 1, deck - 14, 24, 6, 3, s.Has(Stripe | TwinStripes) ? s.Trim : s.Shade, new Outline(s.Shade, 1.5f));
        }
        if (s.Has(Fin))
        {
            r.Polygon([new(c.Left + 6, deck + 4), new(c.Left + 4, deck - 22), new(c.Left + 16, deck - 20), new(c.Left + 44, DeckY(c, c.Left + 44) + 4)], s.Body, new Outline(s.Shade, 2));
        }
        if (s.Has(SpareWheel))
        {
            r.Circle(c.Left - 1, mid - 4, 13, Theme.Tyre);
            r.Circle(c.Left - 1, mid - 4, 6, s.Rim);
        }
        if (s.Has(Scoop))
        {
            float x = c.CabinFront + 8;
            r.RoundedRect(x, DeckY(c, x + 12) - 8, 24, 12, 3, s.Shade);
            r.RoundedRect(x + 16, DeckY(c, x + 12) - 6, 6, 5, 2, Dark);
        }
    }
}
