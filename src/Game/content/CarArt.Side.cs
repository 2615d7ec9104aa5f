/*
 * Draws the pieces of a car seen from the side by adding shapes to the SpriteRecipe handed in.
 * CarShape gives the positions, CarStyle the colours and the flags that switch extras on. Later
 * shapes cover earlier ones, so the order of calls inside each method is part of the picture.
 * Cabin and Cockpit are alternatives, and neither tests OpenTop, so the choice falls to the
 * caller; SideDecals does test it, to leave out the door. Wheel draws one wheel at the hub
 * position it is given.
 */
using Engine.Rendering;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>The parts of the side view: the cabin or the open cockpit, the decals on the body and the wheels.</summary>
public static partial class CarArt
{
    // A roof this long has two pillars between its windows, as a wagon or a limousine does.
    private const float LongRoof = 80f;

    // Under this length the roof is a canopy, one piece of glass.
    private const float ShortRoof = 30f;
    /// <summary>
    /// Shared by Cockpit here and TopCabin in the top view, so the driver looks the same in both
    /// pictures.
    /// </summary>
    private static readonly Color32 Helmet = Color32.FromHex("#FFF6E6");
    private static readonly Color32 HelmetShade = Color32.FromHex("#9AA0A6");

    /// <summary>
    /// Builds the shell in body colour, lays the glass on it, then draws the pillars over the
    /// glass. The shell's feet stand four pixels below BodyTop, so the cabin reaches into the body
    /// instead of resting on its edge.
    /// </summary>
    private static void Cabin(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float foot = c.BodyTop + 4;
        r.Polygon(CarPath.Rounded([new(c.CabinBack, foot), new(c.RoofBack, c.RoofY), new(c.RoofFront, c.RoofY), new(c.CabinFront, foot)], c.Corner * 0.7f + 3),
            s.Body, new Outline(s.Shade, 2));
        // The glass follows the pillars five pixels inside them.
        float top = c.RoofY + 5;
        // The share of the way from the foot up to the roof at which the glass ends, used to find
        // the slanted pillars' x at that height. With BodyTop 66 and RoofY 34, foot is 70, top is
        // 39 and t is 31/36, about 0.86; a back pillar running from 34 to 42 is then at 40.9, and
        // the glass starts at 45.9.
        float t = (foot - top) / (foot - c.RoofY);
        float backTop = c.CabinBack + (c.RoofBack - c.CabinBack) * t + 5;
        float frontTop = c.CabinFront + (c.RoofFront - c.CabinFront) * t - 5;
        r.Polygon(CarPath.Rounded([new(c.CabinBack + 7, c.BodyTop + 1), new(backTop, top), new(frontTop, top), new(c.CabinFront - 8, c.BodyTop + 1)], 4),
            Fill.Vertical(s.Glass, s.GlassShade));
        // Both limits are exclusive: a roof of exactly 80 gets one pillar and one of exactly 30
        // gets none. A roof from 18 to 118 is 100 long and gets two, centred at about 51.3 and
        // 84.7.
        int pillars = c.RoofLength > LongRoof ? 2 : c.RoofLength > ShortRoof ? 1 : 0;
        for (int i = 1; i <= pillars; i++)
        {
            float x = c.RoofBack + c.RoofLength * i / (pillars + 1);
            // Ends at BodyTop + 3, two pixels below the glass, so the pillar divides the pane
            // completely.
            r.RoundedRect(x - 3, c.RoofY + 3, 6, c.BodyTop - c.RoofY, 2, s.Body);
        }
        if (s.Has(RoofRack))
        {
            // The rail stops eight pixels short of each end of the roof, so a rack needs a roof
            // longer than 16. The load's lower edge overlaps the rail by one pixel, which leaves
            // no gap between them.
            r.RoundedRect(c.RoofBack + 8, c.RoofY - 5, c.RoofLength - 16, 4, 2, Dark);
            r.RoundedRect(c.RoofBack + 16, c.RoofY - 14, c.RoofLength * 0.45f, 10, 3, s.Trim, new Outline(Color32.Lerp(s.Trim, Color32.Black, 0.35f), 1.5f));
        }
        if (s.Has(RoofLights))
        {
            r.RoundedRect(c.RoofFront - 38, c.RoofY - 4, 36, 4, 2, Dark);
            for (int i = 0; i < 3; i++)
            {
                // Counted backwards from the front of the roof, at 8, 19 and 30 pixels behind it,
                // which keeps the lamps above the 36-pixel bar.
                r.Circle(c.RoofFront - 8 - i * 11, c.RoofY - 7, 4.5f, Theme.Lamp, new Outline(Dark, 1.5f));
            }
        }
    }

    /// <summary>No roof: a windscreen, the driver's helmet and seat, and the roll bar when there is one.</summary>
    private static void Cockpit(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float helmetX = (c.CabinBack + c.CabinFront) / 2 - 2;
        r.RoundedRect(c.CabinBack + 2, c.BodyTop - 18, 9, 22, 3, Dark);
        r.Circle(helmetX, c.BodyTop - 11, 9, Helmet, new Outline(HelmetShade, 1.5f));
        r.RoundedRect(helmetX + 1, c.BodyTop - 15, 9, 6, 3, Theme.GlassShade);
        if (s.Has(RollBar))
        {
            // Only the outline shows, because the fill is transparent and the driver has to stay
            // visible through the hoop. Its width is fixed from RoofBack and does not follow
            // RoofFront.
            r.Polygon(CarPath.Rounded([new(c.CabinBack - 4, c.BodyTop + 6), new(c.RoofBack, c.RoofY), new(c.RoofBack + 26, c.RoofY), new(c.RoofBack + 34, c.BodyTop + 6)], 8),
                Color32.Transparent, new Outline(s.Trim, 5));
        }
        // Drawn last and partly see-through, so whatever lies behind the windscreen still shows
        // faintly.
        r.Polygon(CarPath.Quad(c.CabinFront - 5, c.BodyTop + 2, c.RoofFront - 3, c.RoofY, c.RoofFront + 2, c.RoofY, c.CabinFront + 2, c.BodyTop + 2),
            s.Glass.WithAlpha(0xD0), new Outline(Dark, 1.5f));
    }

    private static void SideDecals(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float width = c.Right - c.Left;
        // The door line sits under the middle of the roof, and the rust, bolt and roundel placed
        // from it move along when the roof does.
        float door = (c.RoofBack + c.RoofFront) / 2;
        float middle = c.BodyTop + c.Height * 0.5f;
        if (s.Has(Bed))
        {
            // Runs from five pixels inside the tail to four pixels behind the cabin's foot: with
            // Left 14 and CabinBack 96 it covers 19 to 92.
            r.RoundedRect(c.Left + 5, c.BodyTop + 2, c.CabinBack - c.Left - 9, 6, 3, Dark);
        }
        if (!s.Has(OpenTop))
        {
            r.RoundedRect(door - 0.75f, c.BodyTop + 3, 1.5f, c.Height - 10, 0.75f, s.Shade);
            r.RoundedRect(door + 6, c.BodyTop + 6, 9, 3, 1.5f, s.Shade);
        }
        if (s.Has(Chrome))
        {
            r.RoundedRect(c.Left + 8, c.BodyTop + 4, width - 20, 2.5f, 1.25f, ChromeColour);
            // The bumpers stick out two pixels beyond the body at either end.
            r.RoundedRect(c.Left - 2, c.BodyBottom - 11, 12, 7, 3, ChromeColour, new Outline(ChromeShade, 1));
            r.RoundedRect(c.Right - 10, c.BodyBottom - 11, 12, 7, 3, ChromeColour, new Outline(ChromeShade, 1));
        }
        if (s.Has(Stripe))
        {
            r.RoundedRect(c.Left + 8, c.BodyTop + c.Height * 0.36f, width - 16, 5, 2.5f, s.Trim);
        }
        if (s.Has(TwinStripes))
        {
            r.RoundedRect(c.Left + 8, c.BodyTop + c.Height * 0.3f, width - 16, 3, 1.5f, s.Trim);
            r.RoundedRect(c.Left + 8, c.BodyTop + c.Height * 0.3f + 6, width - 16, 3, 1.5f, s.Trim);
        }
        if (s.Has(Rust))
        {
            Color32 rust = s.Trim.WithAlpha(0xC0);
            r.Circle(c.Left + 18, c.BodyBottom - 10, 6, rust);
            r.Circle(c.Left + 26, c.BodyBottom - 14, 3.5f, rust);
            r.Circle(door + 18, c.BodyTop + 9, 4, rust);
            r.Circle(c.Right - 24, c.BodyBottom - 9, 5, rust);
        }
        if (s.Has(Intake))
        {
            float x = c.BackWheel + c.WheelRadius + 6;
            // Starts six pixels ahead of the back tyre, so a larger wheel pushes it forward. The
            // lower edge is six pixels shorter, which slants the front side.
            r.Polygon(CarPath.Quad(x, middle - 4, x + 24, middle - 4, x + 18, c.BodyBottom - 8, x, c.BodyBottom - 8), Dark);
        }
        if (s.Has(Lightning))
        {
            r.Polygon(CarPath.Bolt(door - 20, c.BodyTop + 3, 44, c.Height - 8), s.Trim, new Outline(s.Shade, 1));
        }
        if (s.Has(Roundel))
        {
            r.Circle(door + 14, middle + 1, 10, Color32.White, new Outline(s.Trim, 2.5f));
            r.RoundedRect(door + 12.5f, middle - 4, 3, 10, 1.5f, Dark);
        }
        if (s.Has(Emblem))
        {
            r.Polygon(CarPath.Star(c.Right - 30, middle, 8), s.Trim, new Outline(s.Shade, 1.5f));
        }
    }

    private static void Wheel(SpriteRecipe r, CarStyle s, float x)
    {
        float radius = s.Shape.WheelRadius;
        float y = Ground - radius;
        if (s.Has(Fenders))
        {
            // Must come before the dark arch: that one is four pixels smaller in radius, and what
            // it leaves uncovered is the fender's band.
            r.Polygon(CarPath.Arch(x, y + 2, radius + 7), s.Body, new Outline(s.Shade, 2));
        }
        r.Polygon(CarPath.Arch(x, y + 2, radius + 3), Color32.Lerp(s.Shade, Color32.Black, 0.55f));
        r.Circle(x, y, radius, Theme.Tyre);
        Color32 rimShade = Color32.Lerp(s.Rim, Color32.Black, 0.4f);
        float rim = radius * 0.58f;
        if (s.Has(Alloys))
        {
            // A dark disc with a bright ring, so that the five spokes, 72 degrees apart, stand out
            // against the gaps. They stop one pixel short of the rim's radius.
            r.Circle(x, y, rim, Color32.Lerp(s.Rim, Color32.Black, 0.6f), new Outline(s.Rim, 2));
            for (int i = 0; i < 5; i++)
            {
                r.Polygon(CarPath.Spoke(x, y, rim - 1, 1.6f, i * MathF.Tau / 5), s.Rim);
            }
        }
        else
        {
            r.Circle(x, y, rim, s.Rim, new Outline(rimShade, 1.5f));
        }
        r.Circle(x, y, radius * 0.2f, Theme.Tyre, new Outline(rimShade, 1));
    }
}
