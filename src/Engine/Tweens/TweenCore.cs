using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// The state of one tween. Cores are pooled by the <see cref="TweenRunner"/>; every reuse bumps
/// <see cref="Version"/>, so a <see cref="Tween"/> handle kept past its tween's end can no longer touch
/// the core's next tween.
/// </summary>
internal sealed partial class TweenCore
{
    public int Version;
    public TweenKind Kind;
    public Transform? Transform;
    public IFadeable? Fadeable;
    public Delegate? Getter;
    public Delegate? Setter;
    public SceneObject? Owner;
    public Vector4 Start;
    public Vector4 End;
    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled;
    public bool KillWhenInactive;
    public Action? Completed;

    /// <summary>Seconds since the current round began (negative while the delay runs); double so long runs do not drift.</summary>
    public double Elapsed;
    public int RoundsDone;
    public bool Started;
    public bool Alive;
    public long BornFrame;

    public void Reset(TweenKind kind, SceneObject? owner, float duration, Ease ease, long frame)
    {
        Kind = kind;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        KillWhenInactive = false;
        Completed = null;
        Elapsed = 0;
        RoundsDone = 0;
        Started = false;
        Alive = true;
        BornFrame = frame;
    }

    /// <summary>Drops every reference so a pooled core keeps nothing alive.</summary>
    public void Clear()
    {
        Version++;
        Alive = false;
        Transform = null;
        Fadeable = null;
        Getter = null;
        Setter = null;
        Owner = null;
        Completed = null;
    }

    /// <summary>The owner is gone, or inactive when the tween asked to end with it; a faded component may go alone.</summary>
    public bool OwnerLost =>
        (Owner is { } o && (o.IsDestroyed || (KillWhenInactive && !o.ActiveInHierarchy))) || Fadeable is Component { IsDestroyed: true };

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; true when it has run its last round.</summary>
    public bool Advance(float dt)
    {
        Elapsed += dt;
        if (Elapsed < 0)
        {
            return false;
        }
        if (!Started)
        {
            Started = true;
            CaptureStart();
        }
        while (Loops < 0 || RoundsDone < Loops)
        {
            // A sliver of tolerance: frame times are floats, and 30 frames of 1/60 s must end a 0.5 s tween.
            if (Elapsed + 1e-6 < Duration)
            {
                Apply(Easing.Evaluate(Ease, (float)(Elapsed / Duration)), RoundsDone);
                return false;
            }
            RoundsDone++;
            Elapsed = Duration <= 0f ? 0 : Elapsed - Duration;
            if (Loops < 0 && Duration <= 0f)
            {
                // An endless loop of zero length would spin forever within one frame.
                Apply(1f, RoundsDone - 1);
                return false;
            }
        }
        ApplyFinal();
        return true;
    }

    /// <summary>Puts the target where the last round leaves it.</summary>
    public void ApplyFinal()
    {
        if (!Started)
        {
            Started = true;
            CaptureStart();
        }
        int lastRound = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
        bool backwards = LoopType == LoopType.Yoyo && lastRound % 2 == 1;
        Write(backwards ? Start : End);
    }

    private void Apply(float eased, int round)
    {
        bool backwards = LoopType == LoopType.Yoyo && round % 2 == 1;
        Vector4 from = backwards ? End : Start;
        Vector4 to = backwards ? Start : End;
        Write(from + (to - from) * eased);
    }
}
