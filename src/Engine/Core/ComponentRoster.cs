namespace Engine.Core;

/// <summary>
/// The components that take part in a world's frames: every live one, those whose type updates or late
/// updates, the ones waiting for their start, and the objects and components waiting to be destroyed at
/// the frame's end. Components made during a frame join the lists at the next frame's join, so a list is
/// never changed while it is walked.
/// </summary>
internal sealed class ComponentRoster
{
    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;
    private readonly List<Component> _all = [];
    private readonly List<Component> _registered = [];
    private readonly List<Component> _updates = [];
    private readonly List<Component> _lateUpdates = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private List<Component> _startQueue = [];
    private List<Component> _startBatch = [];
    private bool _compactNeeded;

    public void Register(Component c) => _registered.Add(c);

    /// <summary>A component was destroyed: the lists drop it at the end of the frame.</summary>
    public void Unregister() => _compactNeeded = true;

    public void QueueStart(Component c) => _startQueue.Add(c);

    public void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    public void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>The components registered since the last join join the frame lists.</summary>
    public void Join()
    {
        if (_registered.Count == 0)
        {
            return;
        }
        foreach (Component c in _registered)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            _all.Add(c);
            (bool update, bool late) = ComponentHooks.Of(c.GetType());
            if (update)
            {
                _updates.Add(c);
            }
            if (late)
            {
                _lateUpdates.Add(c);
            }
        }
        _registered.Clear();
    }

    public void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        // Components enabled while starts run (made in a Start) wait for the next frame's starts.
        (_startBatch, _startQueue) = (_startQueue, _startBatch);
        foreach (Component c in _startBatch)
        {
            c.RunStart();
        }
        _startBatch.Clear();
    }

    // Only a started component updates: one switched on during another's update starts at the next frame first.
    public void RunUpdates()
    {
        for (int i = 0, n = _updates.Count; i < n; i++)
        {
            Component c = _updates[i];
            if (c.IsActiveAndEnabled && c.IsStarted)
            {
                c.RunUpdate();
            }
        }
    }

    public void RunLateUpdates()
    {
        for (int i = 0, n = _lateUpdates.Count; i < n; i++)
        {
            Component c = _lateUpdates[i];
            if (c.IsActiveAndEnabled && c.IsStarted)
            {
                c.RunLateUpdate();
            }
        }
    }

    public void RunDestruction()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            Component c = _destroyComponents[i];
            if (!c.IsDestroyed)
            {
                c.DestroyNow(notifyDisable: true);
                c.DetachFromOwner();
            }
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            _destroyObjects[i].DestroyNow();
        }
        _destroyObjects.Clear();
        if (_compactNeeded)
        {
            _compactNeeded = false;
            _all.RemoveAll(IsGone);
            _updates.RemoveAll(IsGone);
            _lateUpdates.RemoveAll(IsGone);
        }
    }

    /// <summary>Calls <paramref name="action"/> on every live component, over a copy, so the action may add or destroy some.</summary>
    public void ForEach<TArg>(TArg arg, Action<Component, TArg> action)
    {
        Join();
        Component[] snapshot = _all.ToArray();
        foreach (Component c in snapshot)
        {
            if (!c.IsDestroyed)
            {
                action(c, arg);
            }
        }
    }
}
