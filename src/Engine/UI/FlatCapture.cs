using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A capture for runs without a window: every drawn graphic of the interface as a flat rectangle of its
/// resolved colour, blended in drawing order and clipped by its masks, one pixel per design unit. Tests
/// and headless tools see roughly what a window would show.
/// </summary>
public sealed class FlatCapture(World world) : IScreenCapture
{
    /// <summary>The world's own capture (the window's renderer), or a flat one where it has none.</summary>
    public static IScreenCapture For(World world) => world.FindService<IScreenCapture>() ?? new FlatCapture(world);

    public RgbaImage Capture(Rect region)
    {
        int width = Math.Max(1, (int)MathF.Round(region.Width));
        int height = Math.Max(1, (int)MathF.Round(region.Height));
        var image = new RgbaImage(width, height);
        var canvases = EventSystem.For(world).Canvases.Where(c => c.IsRootCanvas).OrderBy(c => c.SortOrder).ToList();
        foreach (Canvas canvas in canvases)
        {
            foreach (Graphic graphic in canvas.SceneObject.GetComponentsInChildren<Graphic>())
            {
                if (graphic.ShouldDraw)
                {
                    Rect area = graphic.ClipRect is { } clip ? graphic.WorldRect.Intersect(clip) : graphic.WorldRect;
                    Fill(image, region, area.Intersect(region), graphic.ResolvedColor);
                }
            }
        }
        return image;
    }

    private static void Fill(RgbaImage image, Rect region, Rect area, Color32 color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(area.X - region.X));
        int y0 = Math.Max(0, (int)MathF.Floor(area.Y - region.Y));
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(area.X + area.Width - region.X));
        int y1 = Math.Min(image.Height, (int)MathF.Ceiling(area.Y + area.Height - region.Y));
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                image.SetPixel(x, y, Blend(image.GetPixel(x, y), color));
            }
        }
    }

    private static Color32 Blend(Color32 under, Color32 over)
    {
        float a = over.A / 255f;
        float outA = a + under.A / 255f * (1f - a);
        if (outA <= 0f)
        {
            return Color32.Transparent;
        }
        byte Mix(byte o, byte u) => (byte)MathF.Round((o * a + u * (under.A / 255f) * (1f - a)) / outA);
        return new Color32(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), (byte)MathF.Round(outA * 255f));
    }
}
