using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Finds, once per frame, which trigger areas of one world started or stopped overlapping and tells the
/// listeners. An area that is disabled, deactivated or destroyed while it overlaps another ends that
/// overlap at the next check, so every enter gets its exit. Buffers are reused: checking a dozen areas
/// allocates nothing.
/// </summary>
public sealed class TriggerSystem : IFrameSystem
{
    private static readonly Action<Component, TriggerArea> Enter = static (c, other) => ((ITriggerListener)c).OnTriggerEnter(other);
    private static readonly Action<Component, TriggerArea> Exit = static (c, other) => ((ITriggerListener)c).OnTriggerExit(other);

    private readonly List<TriggerArea> _areas = [];
    private readonly List<Pair> _pairs = [];
    private readonly List<Notice> _notices = [];
    private TriggerArea[] _frameAreas = new TriggerArea[16];
    private TriggerVolume[] _frameVolumes = new TriggerVolume[16];

    private TriggerSystem()
    {
    }

    /// <summary>Pairs of areas overlapping at the last check.</summary>
    public int OverlapCount => _pairs.Count;

    /// <summary>The system of <paramref name="world"/>, made and registered as a frame system on first use.</summary>
    public static TriggerSystem Of(World world) => world.GetService(static w =>
    {
        var system = new TriggerSystem();
        w.AddSystem(system);
        return system;
    });

    public void Tick(World world)
    {
        int n = Snapshot();
        for (int p = 0; p < _pairs.Count; p++)
        {
            _pairs[p] = _pairs[p] with { Seen = false };
        }
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (_frameVolumes[i].Overlaps(_frameVolumes[j]))
                {
                    MarkOverlap(_frameAreas[i], _frameAreas[j]);
                }
            }
        }
        for (int p = _pairs.Count - 1; p >= 0; p--)
        {
            Pair pair = _pairs[p];
            if (!pair.Seen)
            {
                _pairs.RemoveAt(p);
                _notices.Add(new Notice(pair.A, pair.B, Entered: false));
            }
        }
        Array.Clear(_frameAreas, 0, n);
        Dispatch(world);
    }

    internal void Add(TriggerArea area)
    {
        if (!_areas.Contains(area))
        {
            _areas.Add(area);
        }
    }

    internal void Remove(TriggerArea area) => _areas.Remove(area);

    /// <summary>Copies the areas and their volumes, so listeners may enable or disable areas while they are told.</summary>
    private int Snapshot()
    {
        int n = _areas.Count;
        if (_frameAreas.Length < n)
        {
            _frameAreas = new TriggerArea[n * 2];
            _frameVolumes = new TriggerVolume[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            _frameAreas[i] = _areas[i];
            _frameVolumes[i] = TriggerVolume.Of(_areas[i]);
        }
        return n;
    }

    private void MarkOverlap(TriggerArea a, TriggerArea b)
    {
        for (int p = 0; p < _pairs.Count; p++)
        {
            Pair pair = _pairs[p];
            if ((pair.A == a && pair.B == b) || (pair.A == b && pair.B == a))
            {
                _pairs[p] = pair with { Seen = true };
                return;
            }
        }
        _pairs.Add(new Pair(a, b, Seen: true));
        _notices.Add(new Notice(a, b, Entered: true));
    }

    private void Dispatch(World world)
    {
        for (int i = 0; i < _notices.Count; i++)
        {
            Notice notice = _notices[i];
            Action<Component, TriggerArea> hook = notice.Entered ? Enter : Exit;
            string name = notice.Entered ? nameof(ITriggerListener.OnTriggerEnter) : nameof(ITriggerListener.OnTriggerExit);
            Tell(world, notice.A, notice.B, hook, name);
            Tell(world, notice.B, notice.A, hook, name);
        }
        _notices.Clear();
    }

    private static void Tell(World world, TriggerArea listenerSide, TriggerArea other, Action<Component, TriggerArea> hook, string name)
    {
        IReadOnlyList<Component> components = listenerSide.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is ITriggerListener && !c.IsDestroyed)
            {
                world.Invoke(c, other, hook, name);
            }
        }
    }

    private readonly record struct Pair(TriggerArea A, TriggerArea B, bool Seen);

    private readonly record struct Notice(TriggerArea A, TriggerArea B, bool Entered);
}
