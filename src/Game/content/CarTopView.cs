using System.Numerics;
using Engine.Rendering;
using static KorvelCars.Content.CarArt;
using static KorvelCars.Content.CarPaint;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>
/// The top view, nose up: the side view's lengths scaled along the car, so a long bonnet, a cabin set far
/// forward or a load bed sit where the side view has them.
/// </summary>
internal static class CarTopView
{
    private const float TopScale = 0.6f;

    public static SpriteRecipe Draw(CarStyle s)
    {
        CarShape c = s.Shape;
        float w = c.TopWidth;
        float x = (TopWidth - w) / 2;
        float mid = TopWidth / 2f;
        float front = Y(c, c.Right);
        float back = Y(c, c.Left);
        float length = back - front;
        float corner = MathF.Min(w / 2 - 2, 7 + c.Corner * 0.5f);
        var r = new SpriteRecipe(TopWidth, TopHeight);
        if (s.Has(Glow))
        {
            r.RoundedRect(x - 4, front - 3, w + 8, length + 6, corner + 4, s.Rim.WithAlpha(0x70));
        }
        r.RoundedRect(x + 3, front + 3, w, length, corner, Theme.Shadow);
        float tyre = c.WheelRadius * 2 * TopScale + 4;
        float tread = s.Has(Fenders) ? 12 : 10;
        foreach (float wheel in (ReadOnlySpan<float>)[c.BackWheel, c.FrontWheel])
        {
            r.RoundedRect(x - tread / 2, Y(c, wheel) - tyre / 2, tread, tyre, 3, Theme.Tyre);
            r.RoundedRect(x + w - tread / 2, Y(c, wheel) - tyre / 2, tread, tyre, 3, Theme.Tyre);
        }
        if (s.Has(Flames))
        {
            r.Polygon(CarPath.Flame(mid - 9, back - 2, Vector2.UnitY, TopHeight - back + 1, 9), Flame);
            r.Polygon(CarPath.Flame(mid + 9, back - 2, Vector2.UnitY, TopHeight - back + 1, 9), Flame);
        }
        r.RoundedRect(x, front, w, length, corner, Fill.Vertical(s.Body, s.Shade), new Outline(s.Shade, 2));
        CarTopBody.Draw(r, s, c, x, w);
        CarTopCabin.Draw(r, s, c, x, w);
        Rear(r, s, c, x, w, back);
        r.Circle(x + 8, front + 5, 3.5f, Theme.Lamp);
        r.Circle(x + w - 8, front + 5, 3.5f, Theme.Lamp);
        return r;
    }

    /// <summary>The top view's height for a length along the side view, the middle of the car at the middle of the picture.</summary>
    public static float Y(CarShape c, float sideX) => TopHeight / 2f - (sideX - (c.Left + c.Right) / 2) * TopScale;

    /// <summary>The racing stripes down the middle, from <paramref name="from"/> to <paramref name="to"/>: over the bonnet and boot, then again over the roof.</summary>
    public static void Stripes(SpriteRecipe r, CarStyle s, float from, float to)
    {
        float mid = TopWidth / 2f;
        if (s.Has(Stripe))
        {
            r.RoundedRect(mid - 4, from, 8, to - from, 3, s.Trim);
        }
        if (s.Has(TwinStripes))
        {
            r.RoundedRect(mid - 9, from, 5, to - from, 2, s.Trim);
            r.RoundedRect(mid + 4, from, 5, to - from, 2, s.Trim);
        }
    }

    /// <summary>What the tail shows from above: the fin, the spare wheel, the wing or the spoiler, and the tail lamps.</summary>
    private static void Rear(SpriteRecipe r, CarStyle s, CarShape c, float x, float w, float back)
    {
        float mid = TopWidth / 2f;
        if (s.Has(Fin))
        {
            float from = Y(c, c.Left + 44);
            r.RoundedRect(mid - 2.5f, from, 5, back - from - 2, 2.5f, s.Shade);
        }
        if (s.Has(SpareWheel))
        {
            r.RoundedRect(mid - 11, back - 4, 22, 9, 4, Theme.Tyre);
        }
        if (s.Has(Wing))
        {
            r.RoundedRect(x - 5, back - 14, w + 10, 9, 3, s.Trim, new Outline(s.Shade, 1.5f));
        }
        else if (s.Has(Spoiler))
        {
            r.RoundedRect(x + 2, back - 9, w - 4, 6, 3, s.Has(Stripe | TwinStripes) ? s.Trim : s.Shade, new Outline(s.Shade, 1.5f));
        }
        r.RoundedRect(x + 4, back - 4, 9, 3, 1.5f, Theme.Alert);
        r.RoundedRect(x + w - 13, back - 4, 9, 3, 1.5f, Theme.Alert);
    }
}
