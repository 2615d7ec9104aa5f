namespace Engine.Particles;

/// <summary>Which scale grows the drawn particle size.</summary>
public enum ParticleScaling
{
    /// <summary>The object's scale with all its parents' scales.</summary>
    Hierarchy,

    /// <summary>The object's own scale only, so a scaled parent does not grow the particles.</summary>
    Local,
}
