using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A flat area that a point cast can hit, in world (design) space. Only areas that are enabled on active
/// objects are hit; among overlapping areas the one later in the hierarchy lies on top. Subclasses that
/// override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base so the area stays registered.
/// </summary>
public abstract class TouchArea2D : Component
{
    /// <summary>The board place this area stands for; none for an area that is not a place.</summary>
    public int? Place { get; set; }

    /// <summary>Whether the world point lies inside the area (edges included).</summary>
    public abstract bool Contains(Vector2 worldPoint);

    protected override void OnEnable() => TouchAreaRegistry.Of(World).Add(this);

    protected override void OnDisable() => TouchAreaRegistry.Of(World).Remove(this);
}
