/*
 * Layers one side-view wheel from the outside in: arch, tyre, rim, hub. CarSideView.Draw calls it
 * for the back and the front wheel after the body, so the dark arch reads as a cut-out in the
 * paint.
 */
using Engine.Rendering;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>A wheel of the side view standing on the ground at <c>x</c>: the arch, the tyre and the rim, plain or alloy.</summary>
internal static class CarWheel
{
    public static void Draw(SpriteRecipe r, CarStyle s, float x)
    {
        float radius = s.Shape.WheelRadius;
        // The centre sits one radius above the ground line, so wheels of any size touch it: radius
        // 20 gives 90.
        float y = CarSideView.Ground - radius;
        if (s.Has(Fenders))
        {
            r.Polygon(CarPath.Arch(x, y + 2, radius + 7), s.Body, new Outline(s.Shade, 2));
        }
        // Being 4 smaller than the fender's arch, it leaves a band of body colour showing around
        // it.
        r.Polygon(CarPath.Arch(x, y + 2, radius + 3), Color32.Lerp(s.Shade, Color32.Black, 0.55f));
        r.Circle(x, y, radius, Theme.Tyre);
        Color32 rimShade = Color32.Lerp(s.Rim, Color32.Black, 0.4f);
        float rim = radius * 0.58f;
        if (s.Has(Alloys))
        {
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
