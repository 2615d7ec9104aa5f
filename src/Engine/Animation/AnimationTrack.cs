using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframes of one property of one object: the animator's own object, or the descendant at
/// <see cref="Path"/>. Values are linear between keys and hold before the first and after the last; the
/// active flag steps.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> _keys = [];

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>"/"-separated child names from the animator's object; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order; a key at an existing time replaces it.</summary>
    public AnimationTrack Key(float time, Vector3 value)
    {
        int at = 0;
        while (at < _keys.Count && _keys[at].Time < time)
        {
            at++;
        }
        if (at < _keys.Count && _keys[at].Time == time)
        {
            _keys[at] = new Keyframe(time, value);
        }
        else
        {
            _keys.Insert(at, new Keyframe(time, value));
        }
        return this;
    }

    public AnimationTrack Key(float time, Vector2 value) => Key(time, new Vector3(value, 0f));

    public AnimationTrack Key(float time, float value) => Key(time, new Vector3(value, 0f, 0f));

    public AnimationTrack Key(float time, bool active) => Key(time, active ? 1f : 0f);

    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return Vector3.Zero;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (int i = 1; i < _keys.Count; i++)
        {
            Keyframe next = _keys[i];
            if (time < next.Time)
            {
                Keyframe prev = _keys[i - 1];
                if (Property == AnimatedProperty.Active)
                {
                    return prev.Value;
                }
                float t = (time - prev.Time) / (next.Time - prev.Time);
                return Vector3.Lerp(prev.Value, next.Value, t);
            }
        }
        return _keys[^1].Value;
    }
}
