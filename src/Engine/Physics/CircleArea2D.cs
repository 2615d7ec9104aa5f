using System.Numerics;

namespace Engine.Physics;

/// <summary>A round touch area around the object's position plus <see cref="Offset"/>, scaled with the object.</summary>
public class CircleArea2D : TouchArea2D
{
    /// <summary>The radius in the object's local units.</summary>
    public float Radius { get; set; } = 50f;

    public Vector2 Offset { get; set; }

    public Vector2 WorldCenter
    {
        get
        {
            Vector3 p = Transform.Position;
            Vector3 lossy = Transform.LossyScale;
            return new Vector2(p.X, p.Y) + Offset * new Vector2(lossy.X, lossy.Y);
        }
    }

    /// <summary>The radius in world units, grown by the larger of the object's x and y scales.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 lossy = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        }
    }

    public override bool Contains(Vector2 worldPoint)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(worldPoint, WorldCenter) <= r * r;
    }
}
