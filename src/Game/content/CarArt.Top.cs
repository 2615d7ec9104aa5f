/*
 * Builds the top-view sprite of a car level from the same CarShape and CarStyle as the side view.
 * Top paints from the ground up: glow, shadow, tyres and flames first, then the body that hides
 * their inner parts, then TopBody, TopCabin, TopRear and the headlamps. Y turns lengths along the
 * car into picture heights, and since the nose points up, the front has the smaller y. Positions
 * across the car count from x, the body's left edge, and w, its width, which are already in
 * top-view pixels and are not scaled.
 */
using System.Numerics;
using Engine.Rendering;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>
/// The top view, nose up: the side view's lengths scaled along the car, so a long bonnet, a cabin set far
/// forward or a load bed sit where the side view has them.
/// </summary>
public static partial class CarArt
{
    /// <summary>
    /// The longest outlines in CarShape.ByLevel span 192 pixels, which become 115.2 of the
    /// picture's 128 and leave 6.4 free at each end for glow, flames and bumpers.
    /// </summary>
    private const float TopScale = 0.6f;

    public static Sprite Top(int level)
    {
        CarStyle s = CarStyle.Of(level);
        CarShape c = s.Shape;
        float w = c.TopWidth;
        // The plain TopWidth is the picture's width, while c.TopWidth is the car's. A car 48 wide
        // in the 72-pixel picture starts at x = 12.
        float x = (TopWidth - w) / 2;
        float mid = TopWidth / 2f;
        float front = Y(c, c.Right);
        float back = Y(c, c.Left);
        float length = back - front;
        // Held below half the width so the two corners at one end cannot meet. A width of 48 and a
        // Corner of 14 give min(22, 14) = 14.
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
            // Centred on the body's edge, so the body drawn later covers the inner half. With the
            // widest body, 58, x is 7 and a 12-pixel tread begins at 1, still inside the picture.
            r.RoundedRect(x - tread / 2, Y(c, wheel) - tyre / 2, tread, tyre, 3, Theme.Tyre);
            r.RoundedRect(x + w - tread / 2, Y(c, wheel) - tyre / 2, tread, tyre, 3, Theme.Tyre);
        }
        if (s.Has(Flames))
        {
            // The root lies two pixels inside the tail, where the body will cover it. The length
            // is chosen so that the tip lands at TopHeight - 1 whatever the car's length.
            r.Polygon(CarPath.Flame(mid - 9, back - 2, Vector2.UnitY, TopHeight - back + 1, 9), Flame);
            r.Polygon(CarPath.Flame(mid + 9, back - 2, Vector2.UnitY, TopHeight - back + 1, 9), Flame);
        }
        r.RoundedRect(x, front, w, length, corner, Fill.Vertical(s.Body, s.Shade), new Outline(s.Shade, 2));
        TopBody(r, s, c, x, w);
        TopCabin(r, s, c, x, w);
        TopRear(r, s, c, x, w, back);
        r.Circle(x + 8, front + 5, 3.5f, Theme.Lamp);
        r.Circle(x + w - 8, front + 5, 3.5f, Theme.Lamp);
        return new Sprite($"car_top_{level:00}", r);
    }

    /// <summary>The top view's height for a length along the side view, the middle of the car at the middle of the picture.</summary>
    private static float Y(CarShape c, float sideX) => TopHeight / 2f - (sideX - (c.Left + c.Right) / 2) * TopScale;

    /// <summary>
    /// Paints what lies on the body outside the cabin. It has to run before TopCabin, whose roof or
    /// cockpit covers the middle part of the stripes.
    /// </summary>
    private static void TopBody(SpriteRecipe r, CarStyle s, CarShape c, float x, float w)
    {
        float mid = TopWidth / 2f;
        float front = Y(c, c.Right);
        float back = Y(c, c.Left);
        float cabinBack = Y(c, c.CabinBack);
        if (s.Has(Bed))
        {
            // The seven pixels are a gap of two behind the cabin and five before the tail. The
            // loop then centres three ribs at a quarter, half and three quarters of the bed.
            float bed = back - cabinBack - 7;
            r.RoundedRect(x + 5, cabinBack + 2, w - 10, bed, 3, Color32.Lerp(s.Shade, Color32.Black, 0.35f));
            for (int i = 1; i <= 3; i++)
            {
                r.RoundedRect(x + 8, cabinBack + 2 + bed * i / 4 - 1, w - 16, 2, 1, s.Shade);
            }
        }
        if (s.Has(Rust))
        {
            r.Circle(x + 10, front + 14, 4, s.Trim.WithAlpha(0xC0));
            r.Circle(x + w - 9, back - 12, 5, s.Trim.WithAlpha(0xC0));
        }
        Stripes(r, s, front + 2, back - 2);
        float hood = Y(c, c.CabinFront);
        if (s.Has(Scoop))
        {
            // Placed back from the foot of the windscreen: smaller y is further forward, so the
            // scoop ends four pixels ahead of the glass.
            r.RoundedRect(mid - 7, hood - 16, 14, 12, 3, s.Shade);
            r.RoundedRect(mid - 5, hood - 15, 10, 4, 2, Dark);
        }
        if (s.Has(Lightning))
        {
            // Fills the bonnet from six pixels behind the nose to two pixels before the
            // windscreen, so its height follows the bonnet's length.
            r.Polygon(CarPath.Bolt(mid - 8, front + 6, 16, hood - front - 8), s.Trim, new Outline(s.Shade, 1));
        }
        if (s.Has(Intake))
        {
            r.RoundedRect(x + 2, cabinBack + 2, 4, 14, 2, Dark);
            r.RoundedRect(x + w - 6, cabinBack + 2, 4, 14, 2, Dark);
        }
        if (s.Has(Chrome))
        {
            r.RoundedRect(x + 5, front - 2, w - 10, 4, 2, ChromeColour, new Outline(ChromeShade, 1));
            r.RoundedRect(x + 5, back - 2, w - 10, 4, 2, ChromeColour, new Outline(ChromeShade, 1));
        }
    }

    private static void TopCabin(SpriteRecipe r, CarStyle s, CarShape c, float x, float w)
    {
        float mid = TopWidth / 2f;
        float foot = Y(c, c.CabinFront);
        // Keeps at least six pixels of windscreen, and the line for tail keeps four of rear
        // window. With CabinFront 122 and RoofFront 114 the scaled gap is only 4.8, so the roof is
        // moved back to make it six.
        float roofFront = MathF.Max(Y(c, c.RoofFront), foot + 6);
        float roofBack = Y(c, c.RoofBack);
        float tail = MathF.Max(Y(c, c.CabinBack), roofBack + 4);
        if (s.Has(OpenTop))
        {
            r.RoundedRect(x + 6, foot + 4, w - 12, tail - foot - 4, 6, Dark);
            r.RoundedRect(x + 7, foot + 1, w - 14, 4, 2, s.Glass, new Outline(Dark, 1));
            r.Circle(x + w * 0.32f, (foot + tail) / 2, 7, Helmet, new Outline(HelmetShade, 1.5f));
            r.RoundedRect(x + w * 0.56f, (foot + tail) / 2 - 6, 12, 14, 4, Color32.FromHex("#5A4636"));
            if (s.Has(RollBar))
            {
                r.RoundedRect(x + 3, roofBack - 2, w - 6, 5, 2, s.Trim);
            }
            // An open car has no roof, so the rack, lamps, badges and roof stripes below are
            // skipped even if their flags are set.
            return;
        }
        Fill glass = Fill.Vertical(s.Glass, s.GlassShade);
        r.Polygon(CarPath.Quad(x + 6, roofFront, x + 10, foot, x + w - 10, foot, x + w - 6, roofFront), glass);
        // The two glass colours are swapped compared with the windscreen, so the panes mirror each
        // other about the roof.
        r.Polygon(CarPath.Quad(x + 7, roofBack, x + w - 7, roofBack, x + w - 10, tail, x + 10, tail), Fill.Vertical(s.GlassShade, s.Glass));
        r.RoundedRect(x + 6, roofFront, w - 12, roofBack - roofFront, 7, s.Body, new Outline(s.Shade, 1.5f));
        // The roof has just covered the stripes from TopBody, so they are drawn again, inset by
        // 1.5 to keep clear of its outline.
        Stripes(r, s, roofFront + 1.5f, roofBack - 1.5f);
        float centre = (roofFront + roofBack) / 2;
        if (s.Has(RoofRack))
        {
            r.RoundedRect(x + 8, roofFront + 4, w - 16, 3, 1.5f, Dark);
            r.RoundedRect(x + 8, roofBack - 7, w - 16, 3, 1.5f, Dark);
            r.RoundedRect(x + 12, centre - 10, w - 24, 20, 4, s.Trim, new Outline(Color32.Lerp(s.Trim, Color32.Black, 0.35f), 1.5f));
        }
        if (s.Has(RoofLights))
        {
            for (int i = -1; i <= 1; i++)
            {
                r.Circle(mid + i * 9, roofFront + 5, 3.5f, Theme.Lamp, new Outline(Dark, 1));
            }
        }
        // Both badges use the centre of the roof, so the roundel wins when a style has both; the
        // side view has room for the two.
        if (s.Has(Roundel))
        {
            r.Circle(mid, centre, 8, Color32.White, new Outline(s.Trim, 2));
        }
        else if (s.Has(Emblem))
        {
            // On a disc of the body's shade, so the star stands out from stripes of its own colour.
            r.Circle(mid, centre, 9, s.Shade);
            r.Polygon(CarPath.Star(mid, centre, 8), s.Trim);
        }
    }

    /// <summary>The racing stripes down the middle, from <paramref name="from"/> to <paramref name="to"/>: over the bonnet and boot, then again over the roof.</summary>
    private static void Stripes(SpriteRecipe r, CarStyle s, float from, float to)
    {
        float mid = TopWidth / 2f;
        if (s.Has(Stripe))
        {
            r.RoundedRect(mid - 4, from, 8, to - from, 3, s.Trim);
        }
        if (s.Has(TwinStripes))
        {
            // The pair leaves an eight-pixel gap, exactly the width of the single stripe, so a
            // style with both flags shows one band 18 pixels wide.
            r.RoundedRect(mid - 9, from, 5, to - from, 2, s.Trim);
            r.RoundedRect(mid + 4, from, 5, to - from, 2, s.Trim);
        }
    }

    private static void TopRear(SpriteRecipe r, CarStyle s, CarShape c, float x, float w, float back)
    {
        float mid = TopWidth / 2f;
        if (s.Has(Fin))
        {
            // 44 side-view pixels scale to 26.4, so the fin is 24.4 long and ends two pixels
            // before the tail.
            float from = Y(c, c.Left + 44);
            r.RoundedRect(mid - 2.5f, from, 5, back - from - 2, 2.5f, s.Shade);
        }
        if (s.Has(SpareWheel))
        {
            r.RoundedRect(mid - 11, back - 4, 22, 9, 4, Theme.Tyre);
        }
        // A wing replaces the spoiler when both are set, since they occupy the same strip of the
        // tail.
        if (s.Has(Wing))
        {
            r.RoundedRect(x - 5, back - 14, w + 10, 9, 3, s.Trim, new Outline(s.Shade, 1.5f));
        }
        else if (s.Has(Spoiler))
        {
            r.RoundedRect(x + 2, back - 9, w - 4, 6, 3, s.Has(Stripe | TwinStripes) ? s.Trim : s.Shade, new Outline(s.Shade, 1.5f));
        }
        // Drawn after the spoiler, whose last pixel row reaches into the lights.
        r.RoundedRect(x + 4, back - 4, 9, 3, 1.5f, Theme.Alert);
        r.RoundedRect(x + w - 13, back - 4, 9, 3, 1.5f, Theme.Alert);
    }
}
