using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>Draws the side view (on the board) and the top view (on the track, nose up) of every car level.</summary>
public static class CarArt
{
    public const int SideWidth = 200;
    public const int SideHeight = 120;
    public const int TopWidth = 72;
    public const int TopHeight = 128;

    private const float Ground = 110f;

    public static Sprite Side(int level)
    {
        CarStyle s = CarStyle.Of(level);
        CarShape c = s.Shape;
        var r = new SpriteRecipe(SideWidth, SideHeight);
        r.RoundedRect(c.Left + 6, Ground - 6, c.Right - c.Left - 12, 10, 5, Theme.Shadow);
        if (s.HasSpoiler)
        {
            r.RoundedRect(c.Left + 10, c.BodyTop - 14, 6, 16, 2, s.Shade);
            r.RoundedRect(c.Left - 2, c.BodyTop - 18, 32, 7, 3, s.Trim);
        }
        r.Polygon(Quad(c.CabinBack, c.BodyTop + 2, c.RoofBack, c.RoofY, c.RoofFront, c.RoofY, c.CabinFront, c.BodyTop + 2), s.Roof, new Outline(s.Shade, 2));
        r.Polygon(Quad(c.CabinBack + 9, c.BodyTop, c.RoofBack + 5, c.RoofY + 6, c.RoofFront - 3, c.RoofY + 6, c.CabinFront - 11, c.BodyTop), Fill.Vertical(Theme.Glass, Theme.GlassShade));
        r.RoundedRect((c.RoofBack + c.RoofFront) / 2 - 3, c.RoofY + 4, 6, c.BodyTop - c.RoofY - 2, 2, s.Roof);
        r.RoundedRect(c.Left, c.BodyTop, c.Right - c.Left, c.Height, Math.Min(c.Height / 2, 16), Fill.Vertical(s.Body, s.Shade), new Outline(s.Shade, 2));
        if (s.HasStripe)
        {
            r.RoundedRect(c.Left + 10, c.BodyTop + c.Height * 0.35f, c.Right - c.Left - 20, 5, 2.5f, s.Trim);
        }
        if (s.HasEmblem)
        {
            r.Polygon(Star((c.BackWheel + c.FrontWheel) / 2, c.BodyTop + c.Height * 0.62f, 9), s.Trim, new Outline(s.Shade, 1.5f));
        }
        r.Circle(c.Right - 7, c.BodyTop + 9, 5, Theme.Lamp);
        r.RoundedRect(c.Left + 1, c.BodyTop + 5, 5, 9, 2, Theme.Alert);
        Wheel(r, c.BackWheel, c.WheelRadius, s.Rim);
        Wheel(r, c.FrontWheel, c.WheelRadius, s.Rim);
        return new Sprite($"car_{level:00}", r);
    }

    public static Sprite Top(int level)
    {
        CarStyle s = CarStyle.Of(level);
        float w = s.Shape.TopWidth;
        float x = (TopWidth - w) / 2;
        float mid = TopWidth / 2f;
        var r = new SpriteRecipe(TopWidth, TopHeight);
        r.RoundedRect(x + 3, 9, w, TopHeight - 12, 18, Theme.Shadow);
        foreach (float y in (ReadOnlySpan<float>)[20f, 90f])
        {
            r.RoundedRect(x - 4, y, 10, 22, 3, Theme.Tyre);
            r.RoundedRect(x + w - 6, y, 10, 22, 3, Theme.Tyre);
        }
        r.RoundedRect(x, 6, w, TopHeight - 12, 16 + s.Shape.WheelRadius / 4, Fill.Vertical(s.Body, s.Shade), new Outline(s.Shade, 2));
        if (s.HasStripe)
        {
            r.RoundedRect(mid - 4, 8, 8, TopHeight - 16, 3, s.Trim);
        }
        r.Polygon(Quad(x + 6, 52, x + 10, 36, x + w - 10, 36, x + w - 6, 52), Fill.Vertical(Theme.Glass, Theme.GlassShade));
        r.Polygon(Quad(x + 8, 88, x + w - 8, 88, x + w - 11, 98, x + 11, 98), Fill.Vertical(Theme.GlassShade, Theme.Glass));
        r.RoundedRect(x + 6, 52, w - 12, 36, 8, s.Roof, new Outline(s.Shade, 1.5f));
        if (s.HasEmblem)
        {
            r.Polygon(Star(mid, 70, 8), s.Trim == s.Roof ? s.Body : s.Trim);
        }
        if (s.HasSpoiler)
        {
            r.RoundedRect(x - 2, TopHeight - 14, w + 4, 8, 3, s.Trim, new Outline(s.Shade, 1.5f));
        }
        r.Circle(x + 9, 11, 4, Theme.Lamp);
        r.Circle(x + w - 9, 11, 4, Theme.Lamp);
        return new Sprite($"car_top_{level:00}", r);
    }

    private static void Wheel(SpriteRecipe r, float x, float radius, Color32 rim)
    {
        float y = Ground - radius;
        r.Circle(x, y, radius, Theme.Tyre);
        r.Circle(x, y, radius * 0.55f, rim, new Outline(Color32.Lerp(rim, Color32.Black, 0.4f), 1.5f));
        r.Circle(x, y, radius * 0.18f, Theme.Tyre);
    }

    private static Vector2[] Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3) =>
        [new(x0, y0), new(x1, y1), new(x2, y2), new(x3, y3)];

    /// <summary>A five-pointed star around a centre, its points at the given radius.</summary>
    public static Vector2[] Star(float cx, float cy, float radius)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float reach = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = new Vector2(cx + reach * MathF.Cos(angle), cy + reach * MathF.Sin(angle));
        }
        return points;
    }
}
