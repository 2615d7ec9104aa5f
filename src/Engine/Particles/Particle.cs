using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// One live particle, in the simulation space of its system. Fields rather than properties: the system
/// updates them in place in its packed array and the renderer reads them straight from there.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>The size now, in the system's units before its scale.</summary>
    public float Size;
    public float StartSize;
    public float Age;
    public float Lifetime;
    public Color32 Color;

    /// <summary>How far through its life the particle is, 0…1.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
