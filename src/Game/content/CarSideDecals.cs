/*
 * Adds the painted and fitted details of the side view to a SpriteRecipe, each one switched by a
 * CarStyle flag and placed from the CarShape, so it follows the body's size. The tests are
 * independent of each other, and when several details overlap, the later one in Draw lies on top.
 */
using Engine.Rendering;
using static KorvelCars.Content.CarPaint;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>What the side view paints on the body: the door, chrome, stripes, rust, the intake and the badges.</summary>
internal static class CarSideDecals
{
    public static void Draw(SpriteRecipe r, CarStyle s, CarShape c)
    {
        float width = c.Right - c.Left;
        float door = (c.RoofBack + c.RoofFront) / 2;
        // Half the body's height, the line on which the star is centred and from which the intake
        // and roundel are set.
        float middle = c.BodyTop + c.Height * 0.5f;
        if (s.Has(Bed))
        {
            r.RoundedRect(c.Left + 5, c.BodyTop + 2, c.CabinBack - c.Left - 9, 6, 3, Dark);
        }
        // The only test for a flag's absence: an open car gets neither door seam nor handle.
        if (!s.Has(OpenTop))
        {
            r.RoundedRect(door - 0.75f, c.BodyTop + 3, 1.5f, c.Height - 10, 0.75f, s.Shade);
            r.RoundedRect(door + 6, c.BodyTop + 6, 9, 3, 1.5f, s.Shade);
        }
        if (s.Has(Chrome))
        {
            r.RoundedRect(c.Left + 8, c.BodyTop + 4, width - 20, 2.5f, 1.25f, ChromeColour);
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
            // Six pixels below the first stripe, which is three thick, so three pixels of paint
            // show between them.
            r.RoundedRect(c.Left + 8, c.BodyTop + c.Height * 0.3f + 6, width - 16, 3, 1.5f, s.Trim);
        }
        if (s.Has(Rust))
        {
            // Three quarters opaque, so the body colour shows through the spots.
            Color32 rust = s.Trim.WithAlpha(0xC0);
            r.Circle(c.Left + 18, c.BodyBottom - 10, 6, rust);
            r.Circle(c.Left + 26, c.BodyBottom - 14, 3.5f, rust);
            r.Circle(door + 18, c.BodyTop + 9, 4, rust);
            r.Circle(c.Right - 24, c.BodyBottom - 9, 5, rust);
        }
        if (s.Has(Intake))
        {
            float x = c.BackWheel + c.WheelRadius + 6;
            r.Polygon(CarPath.Quad(x, middle - 4, x + 24, middle - 4, x + 18, c.BodyBottom - 8, x, c.BodyBottom - 8), Dark);
        }
        if (s.Has(Lightning))
        {
            // Spans door - 20 to door + 24 and ends five pixels above the body's lower edge.
            r.Polygon(CarPath.Bolt(door - 20, c.BodyTop + 3, 44, c.Height - 8), s.Trim, new Outline(s.Shade, 1));
        }
        if (s.Has(Roundel))
        {
            r.Circle(door + 14, middle + 1, 10, Color32.White, new Outline(s.Trim, 2.5f));
            // The bar is centred on the disc: 12.5 plus half of 3 is 14, and -4 plus half of 10 is
            // 1.
            r.RoundedRect(door + 12.5f, middle - 4, 3, 10, 1.5f, Dark);
        }
        if (s.Has(Emblem))
        {
            r.Polygon(CarPath.Star(c.Right - 30, middle, 8), s.Trim, new Outline(s.Shade, 1.5f));
        }
    }
}
