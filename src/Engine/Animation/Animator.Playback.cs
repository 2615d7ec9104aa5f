using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Animation;

public sealed partial class Animator
{
    private static readonly Action<Component, AnimationEvent> SendEvent =
        static (c, e) => ((IAnimationEventReceiver)c).OnAnimationEvent(e);

    private TrackBinding[] _bindings = [];
    private List<AppliedOffset> _offsets = [];

    /// <summary>Finds each track's target once per play, so sampling a frame looks nothing up.</summary>
    private void Bind(AnimationClip clip)
    {
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        if (_bindings.Length < tracks.Count)
        {
            _bindings = new TrackBinding[tracks.Count];
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            SceneObject? target = track.Path.Length == 0 ? SceneObject : SceneObject.Find(track.Path);
            _bindings[i] = new TrackBinding(
                target,
                track.Property == AnimatedProperty.Opacity ? target?.GetComponent<IFadeable>() : null,
                track.Property == AnimatedProperty.PositionOffset ? OffsetSlot(track.Path) : -1);
        }
    }

    /// <summary>
    /// Offsets are kept per track path across states, so a state that follows another takes over the offset
    /// the first one left and the object's own position is never lost. Paths are relative, so a copy of
    /// the object keeps them as they are.
    /// </summary>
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

    /// <summary>A copy shares its original's bindings array; it binds its own targets.</summary>
    private void Rebind()
    {
        _bindings = new TrackBinding[_bindings.Length];
        if (_current is { } state)
        {
            Bind(state.Clip);
        }
    }

    private void Advance(float dt)
    {
        AnimationClip clip = _current!.Clip;
        int serial = _playSerial;
        float end = _time + dt;
        if (clip.Loop && clip.Length > 0f)
        {
            while (end >= clip.Length)
            {
                if (!FireEvents(clip, _time, clip.Length, includeEnd: true, serial))
                {
                    return;
                }
                end -= clip.Length;
                _time = 0f;
                _rounds++;
            }
        }
        else if (end >= clip.Length)
        {
            if (!FireEvents(clip, _time, clip.Length, includeEnd: true, serial))
            {
                return;
            }
            _time = clip.Length;
            IsPlaying = false;
            Sample();
            return;
        }
        if (FireEvents(clip, _time, end, includeEnd: false, serial))
        {
            _time = end;
            Sample();
        }
    }

    /// <summary>Sends the events in [from, to) (or [from, to]); false when a receiver changed or stopped the state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeEnd, int serial)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            if (e.Time < from || e.Time > to || (e.Time == to && !includeEnd))
            {
                continue;
            }
            IReadOnlyList<Component> components = SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is IAnimationEventReceiver && !components[c].IsDestroyed)
                {
                    World.Invoke(components[c], e, SendEvent, nameof(IAnimationEventReceiver.OnAnimationEvent));
                }
            }
            if (serial != _playSerial || !IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private void Sample()
    {
        IReadOnlyList<AnimationTrack> tracks = _current!.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            TrackBinding b = _bindings[i];
            if (b.Target is not { IsDestroyed: false } target)
            {
                continue;
            }
            Vector3 v = tracks[i].Evaluate(_time);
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

    private readonly record struct TrackBinding(SceneObject? Target, IFadeable? Fadeable, int OffsetSlot);

    private readonly record struct AppliedOffset(string Path, Vector3 Offset);
}
