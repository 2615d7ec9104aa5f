using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering.Atlas;
using Engine.Rendering;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// The part of a rectangle swept clockwise from the top through a fraction of a turn (a radial timer): a fan
/// of slices from the centre that meets the edge at every corner.
/// </summary>
internal static class RadialFill
{
    private const float Eighth = MathF.Tau / 8f;

    public static void Draw(QuadEmitter emitter, AtlasRegion region, Rect dst, float fraction, in Matrix4x4 toWorld, Color32 color)
    {
        Raylib_cs.Texture2D texture = region.Texture;
        // Texture coordinates of the region's corners: (-1, -1) at its top left, (1, 1) at its bottom right.
        var uvMin = new Vector2(region.Source.X / texture.Width, region.Source.Y / texture.Height);
        var uvHalf = new Vector2(region.Source.Width / texture.Width, region.Source.Height / texture.Height) / 2f;
        float end = Math.Clamp(fraction, 0f, 1f) * MathF.Tau;
        Vector2 centre = dst.Center;
        Vector2 half = dst.Size / 2f;
        float from = 0f;
        while (from < end)
        {
            // Steps end on the eighths of a turn, where the corners and edge middles lie.
            float to = MathF.Min(end, (MathF.Floor(from / Eighth + 1e-4f) + 1f) * Eighth);
            Vector2 p = EdgePoint(from);
            Vector2 q = EdgePoint(to);
            emitter.Triangle(
                texture,
                color,
                toWorld,
                uvMin + uvHalf,
                centre,
                uvMin + (q + Vector2.One) * uvHalf,
                centre + q * half,
                uvMin + (p + Vector2.One) * uvHalf,
                centre + p * half);
            from = to;
        }
    }

    // The point where a ray from the centre at the angle (clockwise from up) leaves the square [-1, 1]².
    private static Vector2 EdgePoint(float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        return dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
    }
}
