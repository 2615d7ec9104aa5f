using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// A handle to a running tween: a value that moves from where its target is when the tween begins to an
/// end value over a duration of game time. The settings return the handle so they chain
/// (<c>t.MoveTo(p, 0.5f).SetEase(Ease.OutBack).OnComplete(done)</c>); once the tween has ended, the handle
/// does nothing and <see cref="IsPlaying"/> is false. The default handle is no tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;
    private readonly TweenRunner? _runner;

    internal Tween(TweenRunner runner, TweenCore core)
    {
        _runner = runner;
        _core = core;
        _version = core.Version;
    }

    /// <summary>Running, its delay included; false once it completed, was killed or lost its target.</summary>
    public bool IsPlaying => Live is not null;

    /// <summary>Seconds the tween waits before it begins.</summary>
    public float Delay => Live?.Delay ?? 0f;

    /// <summary>Delay plus every round; infinite for endless loops; 0 once ended.</summary>
    public float TotalDuration => Live is { } c ? (c.Loops < 0 ? float.PositiveInfinity : c.Delay + c.Duration * c.Loops) : 0f;

    private TweenCore? Live => _core is { } c && c.Version == _version && c.Alive ? c : null;

    /// <summary>Tweens any float through a getter and a setter; <paramref name="owner"/> ends it when destroyed.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float target, float duration, SceneObject? owner = null) =>
        Property(TweenKind.Float, getter, setter, new Vector4(target, 0f, 0f, 0f), duration, owner);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration, SceneObject? owner = null) =>
        Property(TweenKind.Vector2, getter, setter, new Vector4(target, 0f, 0f), duration, owner);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration, SceneObject? owner = null) =>
        Property(TweenKind.Vector3, getter, setter, new Vector4(target, 0f), duration, owner);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time.</summary>
    public static Tween DelayedCall(float seconds, Action callback, SceneObject? owner = null) =>
        Begin(TweenKind.Callback, owner, seconds, default).OnComplete(callback);

    /// <summary>Seconds to wait before the tween begins and reads its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c)
        {
            c.Delay = Math.Max(0f, seconds);
            c.Elapsed = -c.Delay;
        }
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> rounds (−1 for endless); completion comes after the last.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, so a time scale of 0 does not hold it.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Live?.Unscaled = unscaled;
        return this;
    }

    /// <summary>Also ends the tween (without completing) when its target's object is deactivated.</summary>
    public Tween KillWhenInactive(bool kill = true)
    {
        Live?.KillWhenInactive = kill;
        return this;
    }

    /// <summary>Adds a call made once when the tween completes; never when it is killed or loses its target.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c)
        {
            c.Completed += callback;
        }
        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first lands on its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
        {
            _runner!.Finish(c, complete);
        }
    }

    internal static Tween Begin(TweenKind kind, SceneObject? owner, float duration, Vector4 end)
    {
        TweenRunner runner = TweenRunner.Of(World.Require());
        if (owner is { IsDestroyed: true })
        {
            return default;
        }
        TweenCore core = runner.Rent(kind, owner, duration);
        core.End = end;
        return new Tween(runner, core);
    }

    internal static Tween Begin(TweenKind kind, Transform transform, float duration, Vector4 end)
    {
        Tween tween = Begin(kind, transform.Owner, duration, end);
        tween._core?.Transform = transform;
        return tween;
    }

    internal static Tween Begin(IFadeable target, float duration, float end, SceneObject? owner)
    {
        Tween tween = Begin(TweenKind.Fade, owner, duration, new Vector4(end, 0f, 0f, 0f));
        tween._core?.Fadeable = target;
        return tween;
    }

    private static Tween Property(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration, SceneObject? owner)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Tween tween = Begin(kind, owner, duration, end);
        if (tween._core is { } c)
        {
            c.Getter = getter;
            c.Setter = setter;
        }
        return tween;
    }
}
