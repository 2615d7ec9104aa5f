using System.Numerics;

namespace KorvelCars.Content;

/// <summary>The outlines the car pictures are built from: rounded polygons, arches, stars, bolts and flames.</summary>
public static class CarPath
{
    private const int CornerSteps = 4;
    private const int ArchSteps = 12;

    /// <summary>
    /// The polygon through <paramref name="corners"/> with every corner rounded off by up to
    /// <paramref name="radius"/>, never more than half of either side it joins, so short sides stay straight.
    /// </summary>
    public static Vector2[] Rounded(ReadOnlySpan<Vector2> corners, float radius)
    {
        var points = new Vector2[corners.Length * (CornerSteps + 1)];
        int n = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 p = corners[i];
            Vector2 before = corners[(i + corners.Length - 1) % corners.Length] - p;
            Vector2 after = corners[(i + 1) % corners.Length] - p;
            Vector2 from = p + Toward(before, radius);
            Vector2 to = p + Toward(after, radius);
            for (int step = 0; step <= CornerSteps; step++)
            {
                // A quadratic curve from one side to the other, pulled towards the sharp corner.
                float t = step / (float)CornerSteps;
                points[n++] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * p + t * t * to;
            }
        }
        return points;
    }

    /// <summary>The upper half of a disc standing on its diameter: a wheel arch.</summary>
    public static Vector2[] Arch(float cx, float cy, float radius)
    {
        var points = new Vector2[ArchSteps + 1];
        for (int i = 0; i <= ArchSteps; i++)
        {
            float angle = MathF.PI + i * MathF.PI / ArchSteps;
            points[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return points;
    }

    public static Vector2[] Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3) =>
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

    /// <summary>A spoke of a wheel: a thin bar from the centre out to <paramref name="reach"/>, turned by <paramref name="angle"/>.</summary>
    public static Vector2[] Spoke(float cx, float cy, float reach, float halfWidth, float angle)
    {
        Vector2 along = new(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 side = new Vector2(-along.Y, along.X) * halfWidth;
        Vector2 centre = new(cx, cy);
        return [centre + side, centre + along * reach + side * 1.4f, centre + along * reach - side * 1.4f, centre - side];
    }

    /// <summary>A lightning bolt in the box from (<paramref name="x"/>, <paramref name="y"/>), striking down and to the left.</summary>
    public static Vector2[] Bolt(float x, float y, float width, float height) =>
    [
        new(x + width * 0.55f, y), new(x + width, y), new(x + width * 0.62f, y + height * 0.45f),
        new(x + width * 0.9f, y + height * 0.45f), new(x, y + height), new(x + width * 0.3f, y + height * 0.55f),
        new(x + width * 0.05f, y + height * 0.55f),
    ];

    /// <summary>A flame licking from (<paramref name="x"/>, <paramref name="y"/>) over <paramref name="length"/> along <paramref name="direction"/>.</summary>
    public static Vector2[] Flame(float x, float y, Vector2 direction, float length, float width)
    {
        Vector2 side = new Vector2(-direction.Y, direction.X) * (width / 2);
        Vector2 root = new(x, y);
        Vector2 along = direction * length;
        return
        [
            root + side, root + along * 0.55f + side * 1.2f, root + along * 0.7f + side * 0.3f,
            root + along, root + along * 0.7f - side * 0.3f, root + along * 0.55f - side * 1.2f, root - side,
        ];
    }

    private static Vector2 Toward(Vector2 side, float radius)
    {
        float length = side.Length();
        return length > 0f ? side / length * MathF.Min(radius, length / 2) : Vector2.Zero;
    }
}
