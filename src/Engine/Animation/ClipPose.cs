using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Animation;

/// <summary>
/// Puts a clip's pose on the objects its tracks name, below the animator's object: it finds each track's
/// target once per play, so sampling a frame looks nothing up, and keeps the position offsets a clip has
/// applied, so that moves made by other code and by the next state add up instead of being lost.
/// </summary>
internal sealed class ClipPose : ICopyOnClone
{
    private TrackBinding[] _bindings = [];
    private readonly List<AppliedOffset> _offsets = [];

    /// <summary>Finds the targets of <paramref name="clip"/>'s tracks under <paramref name="owner"/>.</summary>
    public void Bind(SceneObject owner, AnimationClip clip)
    {
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        if (_bindings.Length < tracks.Count)
        {
            _bindings = new TrackBinding[tracks.Count];
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            SceneObject? target = track.Path.Length == 0 ? owner : owner.Find(track.Path);
            _bindings[i] = new TrackBinding(
                target,
                track.Property == AnimatedProperty.Opacity ? target?.GetComponent<IFadeable>() : null,
                track.Property == AnimatedProperty.PositionOffset ? OffsetSlot(track.Path) : -1);
        }
    }

    /// <summary>Shows the pose of the clip last bound at <paramref name="time"/> seconds.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            TrackBinding b = _bindings[i];
            if (b.Target is not { IsDestroyed: false } target)
            {
                continue;
            }
            Vector3 v = tracks[i].Evaluate(time);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.PositionOffset:
                    AppliedOffset applied = _offsets[b.OffsetSlot];
                    target.Transform.LocalPosition += v - applied.Offset;
                    _offsets[b.OffsetSlot] = applied with { Offset = v };
                    break;
                case AnimatedProperty.Scale:
                    target.Transform.LocalScale = v;
                    break;
                case AnimatedProperty.Rotation:
                    Vector3 euler = target.Transform.LocalEulerAngles;
                    target.Transform.LocalEulerAngles = euler with { Z = v.X };
                    break;
                case AnimatedProperty.Opacity:
                    b.Fadeable?.Opacity = v.X;
                    break;
                case AnimatedProperty.Active:
                    target.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>
    /// A copy keeps the offsets its original applied (they are in its copied positions) and binds its own
    /// targets. Paths are relative, so the copy's offsets keep them as they are.
    /// </summary>
    public object CopyForClone()
    {
        var copy = new ClipPose { _bindings = new TrackBinding[_bindings.Length] };
        copy._offsets.AddRange(_offsets);
        return copy;
    }

    /// <summary>Offsets are kept per track path across states, so a state that follows another takes over the offset the first one left.</summary>
    private int OffsetSlot(string path)
    {
        for (int i = 0; i < _offsets.Count; i++)
        {
            if (string.Equals(_offsets[i].Path, path, StringComparison.Ordinal))
            {
                return i;
            }
        }
        _offsets.Add(new AppliedOffset(path, Vector3.Zero));
        return _offsets.Count - 1;
    }

    private readonly record struct TrackBinding(SceneObject? Target, IFadeable? Fadeable, int OffsetSlot);

    private readonly record struct AppliedOffset(string Path, Vector3 Offset);
}
