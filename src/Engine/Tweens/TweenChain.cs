namespace Engine.Tweens;

/// <summary>
/// Runs tweens one after another by giving each a delay that starts it when the ones before it end.
/// Tweens read their start values when they begin, so a chained move starts where the previous one stopped.
/// </summary>
public sealed class TweenChain
{
    private readonly List<Tween> _tweens = [];
    private float _lastStart;

    /// <summary>Seconds from now until the last appended step ends.</summary>
    public float Duration { get; private set; }

    /// <summary>Some step has not ended yet.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (Tween t in _tweens)
            {
                if (t.IsPlaying)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Starts <paramref name="tween"/> when everything appended so far has ended.</summary>
    public TweenChain Append(Tween tween)
    {
        _lastStart = Duration;
        Place(tween, Duration);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the last appended one.</summary>
    public TweenChain Join(Tween tween)
    {
        Place(tween, _lastStart);
        return this;
    }

    public TweenChain AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenChain AppendCallback(Action callback) => Append(Tween.DelayedCall(0f, callback));

    /// <summary>Ends every step; with <paramref name="complete"/> each lands on its end and completes, in order.</summary>
    public void Kill(bool complete = false)
    {
        foreach (Tween t in _tweens)
        {
            t.Kill(complete);
        }
    }

    private void Place(Tween tween, float at)
    {
        if (!tween.IsPlaying)
        {
            return;
        }
        float end = at + tween.TotalDuration;
        tween.SetDelay(at + tween.Delay);
        _tweens.Add(tween);
        Duration = Math.Max(Duration, end);
    }
}
