namespace Engine.Rendering;

/// <summary>Draws a <see cref="SpriteRecipe"/> into pixels on the CPU, with anti-aliased edges.</summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// A shape covers nothing at a pixel whose centre lies half a pixel or more outside it, so it is drawn only
    /// over its bounds widened by this much (a pixel and a margin for rounding); the pixels it leaves out are
    /// the ones it would have left untouched.
    /// </summary>
    private const float Reach = 1.5f;

    public static RgbaImage Rasterize(SpriteRecipe recipe)
    {
        int width = recipe.Width;
        int height = recipe.Height;
        var image = new RgbaImage(width, height);
        IReadOnlyList<SpriteShape> shapes = recipe.Shapes;
        // Each shape's pixel box, rows y0..y1 and columns x0..x1 (ends excluded), four numbers a shape.
        Span<int> boxes = shapes.Count <= 64 ? stackalloc int[shapes.Count * 4] : new int[shapes.Count * 4];
        for (int s = 0; s < shapes.Count; s++)
        {
            SpriteShape shape = shapes[s];
            (boxes[s * 4], boxes[s * 4 + 1]) = Span(shape.Left, shape.Right, width);
            (boxes[s * 4 + 2], boxes[s * 4 + 3]) = Span(shape.Top, shape.Bottom, height);
        }
        // Premultiplied while compositing: src-over is then a plain weighted sum. A row at a time, the shapes
        // that reach it in the recipe's order, so each pixel sees them in that order as before.
        Span<float> rgba = width <= 1024 ? stackalloc float[width * 4] : new float[width * 4];
        byte[] px = image.Pixels;
        for (int y = 0; y < height; y++)
        {
            rgba.Clear();
            bool painted = false;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (y >= boxes[s * 4 + 2] && y < boxes[s * 4 + 3] && boxes[s * 4] < boxes[s * 4 + 1])
                {
                    Paint(shapes[s], y, boxes[s * 4], boxes[s * 4 + 1], rgba);
                    painted = true;
                }
            }
            if (painted)
            {
                Resolve(rgba, px.AsSpan(y * width * 4, width * 4));
            }
        }
        return image;
    }

    private static void Paint(SpriteShape shape, int y, int x0, int x1, Span<float> rgba)
    {
        Fill fill = shape.Fill;
        Outline? outline = shape.Outline is { Width: > 0f } o ? o : null;
        float cy = y + 0.5f;
        float v = Fraction(cy, shape.Top, shape.Bottom);
        for (int x = x0; x < x1; x++)
        {
            float cx = x + 0.5f;
            float d = shape.Distance(cx, cy);
            float cover = Coverage(d);
            if (cover <= 0f)
            {
                continue;
            }
            int i = x * 4;
            float u = Fraction(cx, shape.Left, shape.Right);
            Over(fill.At(u, v), cover, rgba, i);
            if (outline is { } line)
            {
                // The band between the edge and a line Width pixels inside it.
                float band = cover - Coverage(d + line.Width);
                Over(line.Color, band, rgba, i);
            }
        }
    }

    /// <summary>The pixels from <paramref name="from"/> to <paramref name="to"/> widened by <see cref="Reach"/>, within the image; none for bounds that are not numbers.</summary>
    private static (int From, int To) Span(float from, float to, int size)
    {
        if (!(from <= to))
        {
            return (0, 0);
        }
        float start = MathF.Floor(from - Reach);
        float end = MathF.Ceiling(to + Reach);
        return ((int)Math.Clamp(start, 0f, size), (int)Math.Clamp(end, 0f, size));
    }

    private static void Resolve(ReadOnlySpan<float> rgba, Span<byte> px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = rgba[i + 3];
            if (a > 0f)
            {
                px[i] = ToByte(rgba[i] / a);
                px[i + 1] = ToByte(rgba[i + 1] / a);
                px[i + 2] = ToByte(rgba[i + 2] / a);
                px[i + 3] = ToByte(a);
            }
        }
    }

    /// <summary>The share of a one-pixel square covered by a shape whose edge lies <paramref name="distance"/> from its centre.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Fraction(float value, float from, float to) =>
        to > from ? Math.Clamp((value - from) / (to - from), 0f, 1f) : 0f;

    private static void Over(Color32 c, float cover, Span<float> rgba, int i)
    {
        if (cover <= 0f)
        {
            return;
        }
        float sa = c.A / 255f * cover;
        float keep = 1f - sa;
        rgba[i] = c.R / 255f * sa + rgba[i] * keep;
        rgba[i + 1] = c.G / 255f * sa + rgba[i + 1] * keep;
        rgba[i + 2] = c.B / 255f * sa + rgba[i + 2] * keep;
        rgba[i + 3] = sa + rgba[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
