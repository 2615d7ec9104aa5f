/*
 * Draws a sprite recipe by testing every shape at every pixel centre, in list order, so later
 * shapes lie over earlier ones. For each pixel, Coverage turns the distance to the shape's edge
 * into a share of the pixel, and Over blends fill and outline into running colours already
 * multiplied by alpha. Only at the end are the colours divided by alpha and written as bytes.
 */
using Engine.Rendering;

namespace KorvelCars.Tests.Content;

/// <summary>
/// The rasteriser as it first was: every shape tested at every pixel. Slow and plainly right, it is the
/// yardstick the bounded rasteriser must match pixel for pixel.
/// </summary>
internal static class BruteForceRasterizer
{
    public static RgbaImage Rasterize(SpriteRecipe recipe)
    {
        var image = new RgbaImage(recipe.Width, recipe.Height);
        byte[] px = image.Pixels;
        IReadOnlyList<SpriteShape> shapes = recipe.Shapes;
        for (int y = 0; y < recipe.Height; y++)
        {
            for (int x = 0; x < recipe.Width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                float cx = x + 0.5f;
                float cy = y + 0.5f;
                foreach (SpriteShape shape in shapes)
                {
                    float d = shape.Distance(cx, cy);
                    float cover = Coverage(d);
                    if (cover <= 0f)
                    {
                        continue;
                    }
                    float u = Fraction(cx, shape.Left, shape.Right);
                    float v = Fraction(cy, shape.Top, shape.Bottom);
                    Over(shape.Fill.At(u, v), cover, ref r, ref g, ref b, ref a);
                    if (shape.Outline is { Width: > 0f } outline)
                    {
                        // The outline lies inside the edge. With a width of 2, a distance of -1
                        // gives 1 - 0 and takes the full outline colour, while -3 gives 1 - 1 and
                        // leaves the fill alone.
                        Over(outline.Color, cover - Coverage(d + outline.Width), ref r, ref g, ref b, ref a);
                    }
                }
                int i = (y * recipe.Width + x) * 4;
                // The division undoes the multiplication by alpha. Without the check, a pixel no
                // shape touched would divide zero by zero.
                if (a > 0f)
                {
                    px[i] = ToByte(r / a);
                    px[i + 1] = ToByte(g / a);
                    px[i + 2] = ToByte(b / a);
                    px[i + 3] = ToByte(a);
                }
            }
        }
        return image;
    }

    /// <summary>
    /// Distances are negative inside the shape: -0.5 and below covers the whole pixel, 0 gives
    /// half, 0.5 and above nothing. This gives an edge one pixel wide.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>
    /// A box without width or height gives 0 instead of a division by zero.
    /// </summary>
    private static float Fraction(float value, float from, float to) =>
        to > from ? Math.Clamp((value - from) / (to - from), 0f, 1f) : 0f;

    /// <summary>
    /// Lays c over what is there. Opaque red at half cover on an empty pixel gives r 0.5 and a 0.5,
    /// which the final division turns back into full red at half alpha.
    /// </summary>
    private static void Over(Color32 c, float cover, ref float r, ref float g, ref float b, ref float a)
    {
        if (cover <= 0f)
        {
            return;
        }
        float sa = c.A / 255f * cover;
        float keep = 1f - sa;
        r = c.R / 255f * sa + r * keep;
        g = c.G / 255f * sa + g * keep;
        b = c.B / 255f * sa + b * keep;
        a = sa + a * keep;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
