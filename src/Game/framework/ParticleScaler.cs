using Engine.Core;
using Engine.Particles;

namespace Korvel;

/// <summary>Resizes every particle burst under its object by one factor, relative to the sizes they were made with.</summary>
public sealed class ParticleScaler : Component
{
    private readonly Dictionary<ParticleBurst, float> _startSizes = [];

    /// <summary>
    /// Sets each burst's start-size multiplier to the one it had at the first call times <paramref name="scale"/>;
    /// bursts on child objects switch to local scaling, so the parents' scale does not apply a second time.
    /// </summary>
    public void SetScale(float scale)
    {
        foreach (ParticleBurst burst in SceneObject.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
        {
            if (!_startSizes.TryGetValue(burst, out float start))
            {
                start = burst.StartSizeMultiplier;
                _startSizes[burst] = start;
            }
            burst.StartSizeMultiplier = start * scale;
            if (burst.SceneObject != SceneObject)
            {
                burst.ScalingMode = ParticleScaling.Local;
            }
        }
    }
}
