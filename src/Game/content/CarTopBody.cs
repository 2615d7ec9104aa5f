/*
 * Adds body details to a recipe that already holds the painted body. CarTopView.Draw calls it
 * before CarTopCabin.Draw, so the roof or cockpit covers whatever runs beneath it. Lengths come
 * from CarTopView.Y, where a smaller value lies nearer the nose.
 */
using Engine.Rendering;
using static KorvelCars.Content.CarArt;
using static KorvelCars.Content.CarPaint;
using static KorvelCars.Content.CarTopView;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>What the top view shows on the body outside the cabin: the load bed, rust, stripes, the scoop, the bolt, the intakes, chrome.</summary>
internal static class CarTopBody
{
    public static void Draw(SpriteRecipe r, CarStyle s, CarShape c, float x, float w)
    {
        float mid = TopWidth / 2f;
        float front = Y(c, c.Right);
        float back = Y(c, c.Left);
        float cabinBack = Y(c, c.CabinBack);
        if (s.Has(Bed))
        {
            // The 7 is the gap of 2 behind the cabin plus 5 left free at the tail.
            float bed = back - cabinBack - 7;
            r.RoundedRect(x + 5, cabinBack + 2, w - 10, bed, 3, Color32.Lerp(s.Shade, Color32.Black, 0.35f));
            // The ribs are centred on the quarters of the bed: one 40 long has them 10, 20 and 30
            // from its front edge.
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
        CarTopView.Stripes(r, s, front + 2, back - 2);
        float hood = Y(c, c.CabinFront);
        if (s.Has(Scoop))
        {
            r.RoundedRect(mid - 7, hood - 16, 14, 12, 3, s.Shade);
            r.RoundedRect(mid - 5, hood - 15, 10, 4, 2, Dark);
        }
        if (s.Has(Lightning))
        {
            r.Polygon(CarPath.Bolt(mid - 8, front + 6, 16, hood - front - 8), s.Trim, new Outline(s.Shade, 1));
        }
        if (s.Has(Intake))
        {
            r.RoundedRect(x + 2, cabinBack + 2, 4, 14, 2, Dark);
            r.RoundedRect(x + w - 6, cabinBack + 2, 4, 14, 2, Dark);
        }
        if (s.Has(Chrome))
        {
            // Centred on the body's edge, so half of the bumper's depth of 4 sticks out past the
            // paint.
            r.RoundedRect(x + 5, front - 2, w - 10, 4, 2, ChromeColour, new Outline(ChromeShade, 1));
            r.RoundedRect(x + 5, back - 2, w - 10, 4, 2, ChromeColour, new Outline(ChromeShade, 1));
        }
    }
}
