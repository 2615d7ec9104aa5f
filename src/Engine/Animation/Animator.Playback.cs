/*
 * Moves the playhead of the current state by one frame's time. Update calls Advance, which sends
 * the events passed through FireEvents, then stores the new time and poses the objects with
 * Sample. A receiver may call Play or Stop in the middle of this; both raise _playSerial, which
 * tells Advance to leave the newer state alone.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>The passing of time in the current state: its rounds, its end and the events on the way.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// The cast relies on FireEvents passing only components that implement the receiver interface.
    /// </summary>
    private static readonly Action<Component, AnimationEvent> SendEvent =
        static (c, e) => ((IAnimationEventReceiver)c).OnAnimationEvent(e);

    private void Advance(float dt)
    {
        AnimationClip clip = _current!.Clip;
        int serial = _playSerial;
        float end = _time + dt;
        if (clip.Loop && clip.Length > 0f)
        {
            // One step may cross several rounds: with length 1, time 0.9 and dt 1.3, events fire
            // over [0.9, 1], [0, 1] and [0, 0.2).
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
            // The end is included because no later step would reach an event placed there. A
            // looping clip of zero length also ends here.
            if (!FireEvents(clip, _time, clip.Length, includeEnd: true, serial))
            {
                return;
            }
            _time = clip.Length;
            IsPlaying = false;
            Sample();
            return;
        }
        // An event exactly at the end waits for the next step, which starts there, so it fires
        // once. On false, _time may already belong to another state and is not written.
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

    private void Sample() => _pose.Sample(_current!.Clip, _time);
}
