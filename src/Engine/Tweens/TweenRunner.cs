using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Runs the tweens of one world, once per frame right after the routines. Tween states are pooled, so a
/// frame of running tweens allocates nothing. A tween counts time from the frame after the one it was
/// made in, the way a routine's wait does, so moving the clock by its duration lands it on its target.
/// </summary>
public sealed class TweenRunner : IFrameSystem, IDisposable
{
    private readonly List<TweenCore> _active = [];
    private readonly Stack<TweenCore> _pool = new();
    private readonly World _world;

    private TweenRunner(World world) => _world = world;

    /// <summary>The easing of tweens that do not choose one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens started and not yet ended.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (TweenCore core in _active)
            {
                n += core.Alive ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>The runner of <paramref name="world"/>, made and registered as a frame system on first use.</summary>
    public static TweenRunner Of(World world) => world.GetService(static w =>
    {
        var runner = new TweenRunner(w);
        w.AddSystem(runner);
        return runner;
    });

    /// <summary>Ends every tween whose target belongs to <paramref name="owner"/>; with <paramref name="complete"/> each lands on its end first.</summary>
    public int KillAll(SceneObject owner, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenCore core = _active[i];
            if (core.Alive && core.Owner == owner)
            {
                Finish(core, complete);
                killed++;
            }
        }
        return killed;
    }

    public void Tick(World world)
    {
        float scaled = world.Clock.DeltaTime;
        float unscaled = world.Clock.UnscaledDeltaTime;
        long frame = world.Clock.FrameCount;
        // Tweens started by a completion callback join at the end and wait for the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore core = _active[i];
            if (!core.Alive || core.BornFrame >= frame)
            {
                continue;
            }
            if (core.OwnerLost)
            {
                core.Alive = false;
                continue;
            }
            bool done;
            try
            {
                done = core.Advance(core.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // A setter that throws ends its own tween only.
                _world.ReportException(e, "a tween on " + (core.Owner?.Path ?? "(no owner)"));
                core.Alive = false;
                continue;
            }
            if (done)
            {
                core.Alive = false;
                Notify(core);
            }
        }
        Compact();
    }

    public void Dispose()
    {
        foreach (TweenCore core in _active)
        {
            core.Clear();
        }
        _active.Clear();
        _pool.Clear();
    }

    internal TweenCore Rent(TweenKind kind, SceneObject? owner, float duration)
    {
        TweenCore core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Reset(kind, owner, duration, DefaultEase, _world.Clock.FrameCount);
        _active.Add(core);
        return core;
    }

    internal void Finish(TweenCore core, bool complete)
    {
        if (!core.Alive)
        {
            return;
        }
        core.Alive = false;
        if (!complete)
        {
            return;
        }
        try
        {
            core.ApplyFinal();
        }
        catch (Exception e)
        {
            _world.ReportException(e, "completing a tween on " + (core.Owner?.Path ?? "(no owner)"));
            return;
        }
        Notify(core);
    }

    private void Notify(TweenCore core)
    {
        Action? completed = core.Completed;
        core.Completed = null;
        if (completed is null)
        {
            return;
        }
        try
        {
            completed();
        }
        catch (Exception e)
        {
            _world.ReportException(e, "the completion callback of a tween on " + (core.Owner?.Path ?? "(no owner)"));
        }
    }

    /// <summary>Returns ended cores to the pool, keeping the order of the live ones.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenCore core = _active[read];
            if (core.Alive)
            {
                _active[write++] = core;
            }
            else
            {
                core.Clear();
                _pool.Push(core);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
