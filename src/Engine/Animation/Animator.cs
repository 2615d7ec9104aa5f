using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays clips by state name on its object and the object's descendants. <see cref="Play"/> leaves the
/// current state (its listeners hear the exit), enters the new one (they hear the enter) and shows its
/// first pose at once; time counts from the next frame, scaled by <see cref="Speed"/>. Events fire once
/// each time the playhead reaches them, once per round when looping, on the object's
/// <see cref="IAnimationEventReceiver"/>s. A clip that does not loop holds its last pose and stops playing,
/// staying the current state. Enabling the animator plays <see cref="DefaultState"/>, if set.
/// </summary>
public sealed partial class Animator : Component
{
    private List<AnimatorState> _states = [];
    private List<IAnimatorStateListener> _listeners = [];
    private AnimatorState? _current;
    private float _time;
    private int _rounds;
    private long _startFrame;
    private int _playSerial;
    private ClipPose _pose = new();

    /// <summary>The state entered each time the animator is enabled; none to wait for <see cref="Play"/>.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies the passing of time; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The name of the state entered last and not left; none before the first play or after <see cref="Stop"/>.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>A state is current and has not reached the end of a clip that does not loop.</summary>
    public bool IsPlaying { get; private set; }

    public AnimatorStateInfo CurrentStateInfo => _current is { } s
        ? new AnimatorStateInfo(s.Name, s.Clip.Length, s.Clip.Loop, _rounds + (s.Clip.Length > 0f ? _time / s.Clip.Length : 1f))
        : default;

    /// <summary>Adds (or replaces) the state <paramref name="name"/>, playing <paramref name="clip"/>.</summary>
    public Animator AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int at = IndexOf(name);
        if (at >= 0)
        {
            _states[at] = new AnimatorState(name, clip);
        }
        else
        {
            _states.Add(new AnimatorState(name, clip));
        }
        return this;
    }

    /// <summary>Adds a state named after its clip.</summary>
    public Animator AddState(AnimationClip clip) => AddState(clip.Name, clip);

    public bool HasState(string name) => IndexOf(name) >= 0;

    public void AddStateListener(IAnimatorStateListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveStateListener(IAnimatorStateListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// Leaves the current state and enters <paramref name="stateName"/> at <paramref name="normalizedTime"/>
    /// (0 is its start); playing the current state again restarts it. An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int at = IndexOf(stateName);
        if (at < 0)
        {
            Log.Warning($"The animator on {SceneObject.Path} has no state \"{stateName}\".");
            return;
        }
        LeaveCurrent();
        AnimatorState state = _states[at];
        _current = state;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * state.Clip.Length;
        _rounds = 0;
        _startFrame = World.Clock.FrameCount;
        IsPlaying = true;
        int serial = ++_playSerial;
        _pose.Bind(SceneObject, state.Clip);
        Sample();
        if (serial == _playSerial)
        {
            Tell(entered: true, state);
        }
    }

    /// <summary>Leaves the current state, holding the pose it reached.</summary>
    public void Stop()
    {
        _playSerial++;
        LeaveCurrent();
    }

    protected override void OnEnable()
    {
        if (DefaultState is { } name && HasState(name))
        {
            Play(name);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || _startFrame >= World.Clock.FrameCount)
        {
            return;
        }
        float dt = (UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime) * Speed;
        if (dt > 0f)
        {
            Advance(dt);
        }
    }

    /// <summary>A copy binds its own objects.</summary>
    protected internal override void OnCloned(Component original)
    {
        if (_current is { } state)
        {
            _pose.Bind(SceneObject, state.Clip);
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private void LeaveCurrent()
    {
        if (_current is not { } state)
        {
            return;
        }
        AnimatorStateInfo info = CurrentStateInfo;
        _current = null;
        IsPlaying = false;
        Tell(entered: false, state, info);
    }

    private void Tell(bool entered, AnimatorState state, AnimatorStateInfo? info = null)
    {
        AnimatorStateInfo shown = info ?? CurrentStateInfo;
        for (int i = 0; i < _listeners.Count; i++)
        {
            IAnimatorStateListener listener = _listeners[i];
            try
            {
                if (entered)
                {
                    listener.OnStateEnter(this, shown, 0);
                }
                else
                {
                    listener.OnStateExit(this, shown, 0);
                }
            }
            catch (Exception e)
            {
                World.ReportException(e, $"a state listener of the animator on {SceneObject.Path} ({state.Name})");
            }
        }
    }
}
