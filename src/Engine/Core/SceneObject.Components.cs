namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Adds a component; on an object active in the hierarchy it wakes and is enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        }
        return Add((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Components of type T on this object and its descendants, depth first, this object first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    public void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                into.Add(match);
            }
        }
        foreach (SceneObject child in _children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (SceneObject child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Queues this object for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Makes a copy of <paramref name="original"/> and its subtree under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        SceneObjectCloner.Clone(original, parent);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        if (wasActive)
        {
            ActiveInHierarchy = false;
            NotifyDeactivated();
        }
        DestroyTree();
        Detach();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void AttachClone(Component clone)
    {
        _components.Add(clone);
        clone.Attach(this);
        World.RegisterComponent(clone);
    }

    /// <summary>Takes a root out of its scene: the object then lives outside every scene, inactive in the hierarchy.</summary>
    internal void DetachToLimbo()
    {
        Detach();
        SetSceneRecursive(null);
        RefreshActive(false);
    }

    private Component Add(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object {Path}.");
        }
        _components.Add(component);
        component.Attach(this);
        World.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            component.WakeAndEnable();
        }
        return component;
    }

    private void DestroyTree()
    {
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].DestroyTree();
        }
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].DestroyNow(notifyDisable: false);
        }
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    /// <summary>Recomputes the active-in-hierarchy flag down the subtree and runs the enable or disable hooks.</summary>
    private void RefreshActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        // By index, not over a copy: switching panels on and off is frequent and must not allocate. A hook
        // that adds a component or child only appends, and waking twice is harmless.
        for (int i = 0; i < _components.Count; i++)
        {
            if (now)
            {
                _components[i].WakeAndEnable();
            }
            else
            {
                _components[i].OnObjectDeactivated();
            }
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive(now);
        }
    }

    private void NotifyDeactivated()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].OnObjectDeactivated();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            SceneObject child = _children[i];
            if (child.ActiveInHierarchy)
            {
                child.ActiveInHierarchy = false;
                child.NotifyDeactivated();
            }
        }
    }
}
