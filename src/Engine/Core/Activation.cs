namespace Engine.Core;

/// <summary>
/// Carries a change of the active flag, or a destruction, down a subtree: it keeps each object's
/// active-in-hierarchy flag true to its ancestors and runs its components' enable, disable and destroy
/// hooks in tree order.
/// </summary>
internal static class Activation
{
    /// <summary>Recomputes the active-in-hierarchy flag down the subtree and runs the enable or disable hooks.</summary>
    public static void Refresh(SceneObject obj, bool parentActive)
    {
        bool now = parentActive && obj.ActiveSelf;
        if (now == obj.ActiveInHierarchy)
        {
            return;
        }
        obj.ActiveInHierarchy = now;
        // By index, not over a copy: switching panels on and off is frequent and must not allocate. A hook
        // that adds a component or child only appends, and waking twice is harmless.
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (now)
            {
                components[i].WakeAndEnable();
            }
            else
            {
                components[i].OnObjectDeactivated();
            }
        }
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Refresh(children[i], now);
        }
    }

    /// <summary>Disables the subtree of an object (if it was active), then runs every destroy hook, children first.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = false;
            NotifyDeactivated(obj);
        }
        DestroyTree(obj);
    }

    private static void NotifyDeactivated(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnObjectDeactivated();
        }
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveInHierarchy)
            {
                child.ActiveInHierarchy = false;
                NotifyDeactivated(child);
            }
        }
    }

    private static void DestroyTree(SceneObject obj)
    {
        List<SceneObject> children = obj.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i]);
        }
        List<Component> components = obj.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            components[i].DestroyNow(notifyDisable: false);
        }
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
    }
}
