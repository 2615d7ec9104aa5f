using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the hooks in this order:
/// <see cref="Awake"/> (once, when the object is first active in the hierarchy) → <see cref="OnEnable"/>
/// (each time it becomes enabled and active) → <see cref="Start"/> (once, before its first update) →
/// <see cref="Update"/> every frame → <see cref="LateUpdate"/> → end-of-frame waits → <see cref="OnDisable"/>
/// (each time it stops being enabled and active) → <see cref="OnDestroy"/> (once). Focus changes and quitting
/// reach every awake component through <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/>.
/// Deactivating the object disables its components and ends the routines they own.
/// An exception thrown by a hook is caught by the world, logged with its stack, and ends only that call.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _activeAndEnabled;
    private List<Routine>? _routines;
    private List<IDisposable>? _endWith;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public ComponentState State { get; private set; }

    public bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>Start has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    public bool IsActiveAndEnabled
    {
        get => _activeAndEnabled;
        private set
        {
            if (_activeAndEnabled != value)
            {
                _activeAndEnabled = value;
                World.TreeChanged();
            }
        }
    }

    /// <summary>
    /// Sets a setting that changes what a walk of the tree meets (whether a graphic draws, what a group lets
    /// through), so the renderer's kept list and the widgets' kept allowances are made again.
    /// </summary>
    private protected void SetTreeSetting(ref bool setting, bool value)
    {
        if (setting == value)
        {
            return;
        }
        setting = value;
        // A component not yet on an object has no world to tell.
        if (SceneObject is not null)
        {
            World.TreeChanged();
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }
            _enabled = value;
            if (value)
            {
                WakeAndEnable();
            }
            else if (IsActiveAndEnabled)
            {
                RunDisable();
            }
        }
    }

    public string Name => SceneObject.Name;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps, this);
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"A routine cannot start on {SceneObject.Path}: the object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        Track(routine);
        World.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }
        // Each stop removes its routine from the list (and a nested one takes its child along).
        while (_routines.Count > 0)
        {
            Routine last = _routines[^1];
            _routines.RemoveAt(_routines.Count - 1);
            last.Stop();
        }
    }

    /// <summary>
    /// Disposes <paramref name="resource"/> when this component is destroyed, right after
    /// <see cref="OnDestroy"/> (a handler on an event that outlives the component); at once when the
    /// component is destroyed already. Resources end in the order they were given.
    /// </summary>
    public void EndWith(IDisposable resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (IsDestroyed)
        {
            resource.Dispose();
            return;
        }
        (_endWith ??= []).Add(resource);
    }

    /// <summary>Queues this component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }
        component.World.QueueDestroy(component);
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on a copy made by <see cref="SceneObject.Instantiate"/> after its references were remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        State = ComponentState.Created;
        IsStarted = false;
        IsActiveAndEnabled = false;
        _routines = null;
        _endWith = null;
    }

    internal void RoutineEnded(Routine routine) => _routines?.Remove(routine);

    internal void Track(Routine routine) => (_routines ??= []).Add(routine);

    internal void WakeAndEnable()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (State == ComponentState.Created)
        {
            State = ComponentState.Awake;
            World.Invoke(this, static c => c.Awake(), "Awake");
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (_enabled && !IsActiveAndEnabled)
        {
            IsActiveAndEnabled = true;
            World.Invoke(this, static c => c.OnEnable(), "OnEnable");
            if (!IsStarted)
            {
                World.QueueStart(this);
            }
        }
    }

    internal void OnObjectDeactivated()
    {
        StopAllRoutines();
        if (IsActiveAndEnabled)
        {
            RunDisable();
        }
    }

    internal void RunStart()
    {
        if (IsStarted || !IsActiveAndEnabled || IsDestroyed)
        {
            return;
        }
        IsStarted = true;
        World.Invoke(this, static c => c.Start(), "Start");
    }

    internal void RunUpdate() => World.Invoke(this, static c => c.Update(), "Update");

    internal void RunLateUpdate() => World.Invoke(this, static c => c.LateUpdate(), "LateUpdate");

    internal void RunFocus(bool focused)
    {
        if (State == ComponentState.Awake)
        {
            World.Invoke(this, focused, static (c, f) => c.OnApplicationFocus(f), "OnApplicationFocus");
        }
    }

    internal void RunQuit()
    {
        if (State == ComponentState.Awake)
        {
            World.Invoke(this, static c => c.OnApplicationQuit(), "OnApplicationQuit");
        }
    }

    internal void DestroyNow(bool notifyDisable)
    {
        if (IsDestroyed)
        {
            return;
        }
        StopAllRoutines();
        if (notifyDisable && IsActiveAndEnabled)
        {
            RunDisable();
        }
        IsActiveAndEnabled = false;
        bool wasAwake = State == ComponentState.Awake;
        State = ComponentState.Destroyed;
        World.TreeChanged();
        if (wasAwake)
        {
            World.Invoke(this, static c => c.OnDestroy(), "OnDestroy");
        }
        EndResources();
        World.UnregisterComponent(this);
    }

    private void EndResources()
    {
        if (_endWith is not { } resources)
        {
            return;
        }
        _endWith = null;
        foreach (IDisposable resource in resources)
        {
            World.Invoke(this, resource, static (_, r) => r.Dispose(), "EndWith");
        }
    }

    internal void DetachFromOwner() => SceneObject.RemoveComponent(this);

    private void RunDisable()
    {
        IsActiveAndEnabled = false;
        World.Invoke(this, static c => c.OnDisable(), "OnDisable");
    }
}
