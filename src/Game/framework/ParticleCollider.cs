using Engine.Core;

namespace Korvel;

/// <summary>Hands each particle collision reported for its object on to listeners, with the object that was hit.</summary>
public sealed class ParticleCollider : Component
{
    public readonly List<Action<SceneObject>> _OnParticleCollision = [];

    public void OnParticleCollision(SceneObject other)
    {
        for (int i = 0; i < _OnParticleCollision.Count; i++)
        {
            _OnParticleCollision[i](other);
        }
    }
}
