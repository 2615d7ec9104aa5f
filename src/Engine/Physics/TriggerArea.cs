using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A volume that reports overlaps with other trigger areas to the <see cref="ITriggerListener"/>s of both
/// objects. Flat areas live in the x-y plane and meet only flat areas; the others meet only the others.
/// Boxes ignore rotation. Overlaps are checked once per frame, after the routines.
/// </summary>
public sealed class TriggerArea : Component
{
    public TriggerShape Shape { get; set; } = TriggerShape.Box;

    /// <summary>The box's extent in local units.</summary>
    public Vector3 Size { get; set; } = new(100f, 100f, 100f);

    /// <summary>The sphere's radius in local units.</summary>
    public float Radius { get; set; } = 50f;

    /// <summary>The centre's offset from the object's position, in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A two-dimensional area: depth is ignored.</summary>
    public bool Flat { get; set; }

    /// <summary>Whether the two areas overlap where they stand now (touching edges do not count).</summary>
    public bool Overlaps(TriggerArea other) => TriggerVolume.Of(this).Overlaps(TriggerVolume.Of(other));

    protected override void OnEnable() => TriggerSystem.Of(World).Add(this);

    protected override void OnDisable() => TriggerSystem.Of(World).Remove(this);
}
