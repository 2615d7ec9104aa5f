namespace Engine.Animation;

/// <summary>
/// A named animation: tracks of keyed properties and events at times, over <see cref="Length"/> seconds,
/// played once or looped. Clips are built once and may be shared by many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of <paramref name="property"/> on the object at <paramref name="path"/>, made on first use.</summary>
    public AnimationTrack Track(AnimatedProperty property, string path = "")
    {
        foreach (AnimationTrack track in _tracks)
        {
            if (track.Property == property && track.Path == path)
            {
                return track;
            }
        }
        var made = new AnimationTrack(path, property);
        _tracks.Add(made);
        return made;
    }

    /// <summary>Adds an event; times beyond the length are held at the end.</summary>
    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null, int intParameter = 0, float floatParameter = 0f)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, stringParameter, intParameter, floatParameter);
        int at = 0;
        while (at < _events.Count && _events[at].Time <= e.Time)
        {
            at++;
        }
        _events.Insert(at, e);
        return this;
    }
}
