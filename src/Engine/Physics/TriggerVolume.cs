/*
 * Places a trigger area in world space and tests two such volumes for overlap. Of applies the
 * object's scale and transform, and Overlaps picks a test by the two shapes. The comparisons are
 * strict, so volumes that only touch do not overlap.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A trigger area placed in world space for one frame's overlap tests.</summary>
internal readonly record struct TriggerVolume(TriggerShape Shape, Vector3 Center, Vector3 HalfSize, float Radius, bool Flat)
{
    public static TriggerVolume Of(TriggerArea area)
    {
        Vector3 lossy = Vector3.Abs(area.Transform.LossyScale);
        Vector3 center = Vector3.Transform(area.Center, area.Transform.LocalToWorld);
        // The largest axis scale keeps the ball round: radius 50 at scale (2, 3, 4) gives 200, or
        // 150 when flat, where Z is left out.
        float radius = area.Radius * MathF.Max(lossy.X, area.Flat ? lossy.Y : MathF.Max(lossy.Y, lossy.Z));
        return new TriggerVolume(area.Shape, center, area.Size * lossy / 2f, radius, area.Flat);
    }

    public bool Overlaps(TriggerVolume other)
    {
        if (Flat != other.Flat)
        {
            return false;
        }
        return (Shape, other.Shape) switch
        {
            (TriggerShape.Box, TriggerShape.Box) => BoxesMeet(other),
            (TriggerShape.Sphere, TriggerShape.Sphere) => Distance2(Center, other.Center) < Square(Radius + other.Radius),
            (TriggerShape.Box, _) => BoxMeetsSphere(this, other),
            _ => BoxMeetsSphere(other, this),
        };
    }

    private bool BoxesMeet(TriggerVolume o)
    {
        // Negative on an axis means overlap there: centres 90 apart with half sizes of 50 give
        // -10.
        Vector3 gap = Vector3.Abs(Center - o.Center) - HalfSize - o.HalfSize;
        return gap.X < 0f && gap.Y < 0f && (Flat || gap.Z < 0f);
    }

    private static bool BoxMeetsSphere(TriggerVolume box, TriggerVolume sphere)
    {
        // A sphere centre inside the box clamps to itself, giving distance zero.
        Vector3 closest = Vector3.Clamp(sphere.Center, box.Center - box.HalfSize, box.Center + box.HalfSize);
        return box.Distance2(closest, sphere.Center) < Square(sphere.Radius);
    }

    private float Distance2(Vector3 a, Vector3 b)
    {
        Vector3 d = a - b;
        return Flat ? d.X * d.X + d.Y * d.Y : d.LengthSquared();
    }

    private static float Square(float x) => x * x;
}
