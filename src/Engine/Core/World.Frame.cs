using Engine.Routines;

namespace Engine.Core;

public sealed partial class World
{
    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;
    private readonly List<Component> _all = [];
    private readonly List<Component> _registered = [];
    private readonly List<Component> _updates = [];
    private readonly List<Component> _lateUpdates = [];
    private List<Component> _startQueue = [];
    private List<Component> _startBatch = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private bool _compactNeeded;

    /// <summary>
    /// Runs one frame: clocks → input → pending tree changes (scene activation, components added since the
    /// last frame join the frame lists) → starts → updates → routines, then tweens and other frame systems →
    /// late updates → draw → end-of-frame waits → destruction. Drawing comes before the end-of-frame waits
    /// because those waits promise "after the frame is drawn" (screen captures rely on it).
    /// </summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        MainThreadId = Environment.CurrentManagedThreadId;
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        Scenes.Tick();
        JoinRegistered();
        RunStarts();
        for (int i = 0, n = _updates.Count; i < n; i++)
        {
            Component c = _updates[i];
            if (c.IsActiveAndEnabled && c.IsStarted)
            {
                c.RunUpdate();
            }
        }
        Routines.ResumeFramePass();
        for (int i = 0; i < _systems.Count; i++)
        {
            IFrameSystem system = _systems[i];
            try
            {
                system.Tick(this);
            }
            catch (Exception e)
            {
                ReportException(e, $"the frame system {system.GetType().Name}");
            }
        }
        for (int i = 0, n = _lateUpdates.Count; i < n; i++)
        {
            Component c = _lateUpdates[i];
            if (c.IsActiveAndEnabled && c.IsStarted)
            {
                c.RunLateUpdate();
            }
        }
        if (Renderer is { } renderer)
        {
            try
            {
                renderer.Render(this);
            }
            catch (Exception e)
            {
                ReportException(e, "drawing the frame");
            }
        }
        Routines.ResumeEndOfFramePass();
        RunDestruction();
    }

    internal void RegisterComponent(Component c) => _registered.Add(c);

    internal void UnregisterComponent(Component c) => _compactNeeded = true;

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal void Invoke(Component c, Action<Component> hook, string hookName)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportException(e, $"{c.GetType().Name}.{hookName} on {PathOf(c)}");
        }
    }

    internal void Invoke<TArg>(Component c, TArg arg, Action<Component, TArg> hook, string hookName)
    {
        try
        {
            hook(c, arg);
        }
        catch (Exception e)
        {
            ReportException(e, $"{c.GetType().Name}.{hookName} on {PathOf(c)}");
        }
    }

    private static string PathOf(Component c) => c.SceneObject is { } o ? o.Path : "(detached)";

    private void ForEachComponent<TArg>(TArg arg, Action<Component, TArg> action)
    {
        JoinRegistered();
        Component[] snapshot = _all.ToArray();
        foreach (Component c in snapshot)
        {
            if (!c.IsDestroyed)
            {
                action(c, arg);
            }
        }
    }

    private void JoinRegistered()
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

    private void RunStarts()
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

    private void RunDestruction()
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
}
