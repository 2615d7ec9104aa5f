/*
 * Draws the cabin over the body that CarTopView and CarTopBody have already painted, in one of two
 * ways. An open car gets a dark cockpit with a driver and a seat; a closed one gets two panes of
 * glass, then the roof, then the roof's extras. Later shapes cover earlier ones, so the order of
 * the calls matters.
 */
using Engine.Rendering;
using static KorvelCars.Content.CarArt;
using static KorvelCars.Content.CarPaint;
using static KorvelCars.Content.CarTopView;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>The cabin seen from above: windscreens and roof with what it carries, or the open cockpit with its driver.</summary>
internal static class CarTopCabin
{
    public static void Draw(SpriteRecipe r, CarStyle s, CarShape c, float x, float w)
    {
        float mid = TopWidth / 2f;
        float foot = Y(c, c.CabinFront);
        // Keeps the windscreen at least 6 deep however steep the side view's is: with the foot at
        // 40 and the roof's front at 43, the roof starts at 46. The rear window gets at least 4 in
        // the same way.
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
            // An open car has no roof, so the glass, roof stripes, rack, lights and discs below
            // are skipped.
            return;
        }
        Fill glass = Fill.Vertical(s.Glass, s.GlassShade);
        r.Polygon(CarPath.Quad(x + 6, roofFront, x + 10, foot, x + w - 10, foot, x + w - 6, roofFront), glass);
        // The colours are swapped against the windscreen's, so the two panes mirror each other
        // across the roof.
        r.Polygon(CarPath.Quad(x + 7, roofBack, x + w - 7, roofBack, x + w - 10, tail, x + 10, tail), Fill.Vertical(s.GlassShade, s.Glass));
        r.RoundedRect(x + 6, roofFront, w - 12, roofBack - roofFront, 7, s.Body, new Outline(s.Shade, 1.5f));
        // The roof has just covered the body's stripes, so they are drawn again, inset by the
        // outline's width.
        CarTopView.Stripes(r, s, roofFront + 1.5f, roofBack - 1.5f);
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
        // Both marks use the roof's centre, so a roundel takes precedence over an emblem.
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
}
