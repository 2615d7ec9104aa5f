namespace Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Relative to the emitter: they move, turn and scale with it.</summary>
    Local,

    /// <summary>In world space: they stay where they were emitted when the emitter moves.</summary>
    World,
}
