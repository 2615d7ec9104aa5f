using Engine.Rendering;
using static KorvelCars.Content.CarPaint;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>The cabin of the side view: a roof with its windows and pillars, or the open cockpit with its driver.</summary>
internal static class CarSideCabin
{
    // A roof this long has two pillars between its windows, as a wagon or a limousine does.
    private const float LongRoof = 80f;

    // Under this length the roof is a canopy, one piece of glass.
    private const float ShortRoof = 30f;

    /// <summary>A roof on pillars, the glass under it and what it carries: a rack or a row of lamps.</summary>
    public static void Cabin(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float foot = c.BodyTop + 4;
        r.Polygon(CarPath.Rounded([new(c.CabinBack, foot), new(c.RoofBack, c.RoofY), new(c.RoofFront, c.RoofY), new(c.CabinFront, foot)], c.Corner * 0.7f + 3),
            s.Body, new Outline(s.Shade, 2));
        // The glass follows the pillars five pixels inside them.
        float top = c.RoofY + 5;
        float t = (foot - top) / (foot - c.RoofY);
        float backTop = c.CabinBack + (c.RoofBack - c.CabinBack) * t + 5;
        float frontTop = c.CabinFront + (c.RoofFront - c.CabinFront) * t - 5;
        r.Polygon(CarPath.Rounded([new(c.CabinBack + 7, c.BodyTop + 1), new(backTop, top), new(frontTop, top), new(c.CabinFront - 8, c.BodyTop + 1)], 4),
            Fill.Vertical(s.Glass, s.GlassShade));
        int pillars = c.RoofLength > LongRoof ? 2 : c.RoofLength > ShortRoof ? 1 : 0;
        for (int i = 1; i <= pillars; i++)
        {
            float x = c.RoofBack + c.RoofLength * i / (pillars + 1);
            r.RoundedRect(x - 3, c.RoofY + 3, 6, c.BodyTop - c.RoofY, 2, s.Body);
        }
        if (s.Has(RoofRack))
        {
            r.RoundedRect(c.RoofBack + 8, c.RoofY - 5, c.RoofLength - 16, 4, 2, Dark);
            r.RoundedRect(c.RoofBack + 16, c.RoofY - 14, c.RoofLength * 0.45f, 10, 3, s.Trim, new Outline(Color32.Lerp(s.Trim, Color32.Black, 0.35f), 1.5f));
        }
        if (s.Has(RoofLights))
        {
            r.RoundedRect(c.RoofFront - 38, c.RoofY - 4, 36, 4, 2, Dark);
            for (int i = 0; i < 3; i++)
            {
                r.Circle(c.RoofFront - 8 - i * 11, c.RoofY - 7, 4.5f, Theme.Lamp, new Outline(Dark, 1.5f));
            }
        }
    }

    /// <summary>No roof: a windscreen, the driver's helmet and seat, and the roll bar when there is one.</summary>
    public static void Cockpit(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float helmetX = (c.CabinBack + c.CabinFront) / 2 - 2;
        r.RoundedRect(c.CabinBack + 2, c.BodyTop - 18, 9, 22, 3, Dark);
        r.Circle(helmetX, c.BodyTop - 11, 9, Helmet, new Outline(HelmetShade, 1.5f));
        r.RoundedRect(helmetX + 1, c.BodyTop - 15, 9, 6, 3, Theme.GlassShade);
        if (s.Has(RollBar))
        {
            r.Polygon(CarPath.Rounded([new(c.CabinBack - 4, c.BodyTop + 6), new(c.RoofBack, c.RoofY), new(c.RoofBack + 26, c.RoofY), new(c.RoofBack + 34, c.BodyTop + 6)], 8),
                Color32.Transparent, new Outline(s.Trim, 5));
        }
        r.Polygon(CarPath.Quad(c.CabinFront - 5, c.BodyTop + 2, c.RoofFront - 3, c.RoofY, c.RoofFront + 2, c.RoofY, c.CabinFront + 2, c.BodyTop + 2),
            s.Glass.WithAlpha(0xD0), new Outline(Dark, 1.5f));
    }
}
