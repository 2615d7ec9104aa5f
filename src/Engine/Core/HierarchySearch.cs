namespace Engine.Core;

/// <summary>Lookups through a subtree: descendants by path, and components on, below or above an object.</summary>
internal static class HierarchySearch
{
    public static T? OnObject<T>(SceneObject obj) where T : class
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public static Component? OnObject(SceneObject obj, Type type)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }
        return null;
    }

    /// <summary>The descendant at a "/"-separated path of child names; none when absent. Empty names between slashes are skipped.</summary>
    public static SceneObject? Find(SceneObject from, string path)
    {
        SceneObject? current = from;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                current = FindChild(current, path.AsSpan(start, end - start));
            }
            if (slash < 0)
            {
                break;
            }
            start = slash + 1;
        }
        return current;
    }

    public static SceneObject? FindChild(SceneObject parent, ReadOnlySpan<char> name)
    {
        List<SceneObject> children = parent.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (name.SequenceEqual(children[i].Name))
            {
                return children[i];
            }
        }
        return null;
    }

    /// <summary>Adds the live components of type T of the subtree to <paramref name="into"/>, depth first, the object first.</summary>
    public static void Collect<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return;
        }
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                into.Add(match);
            }
        }
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], into, includeInactive);
        }
    }

    /// <summary>The first live component of type T in the subtree, depth first, the object first.</summary>
    public static T? FirstBelow<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.GetComponent<T>() is { } own)
        {
            return own;
        }
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (FirstBelow<T>(children[i], includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first live component of type T on the object or its nearest ancestor that has one.</summary>
    public static T? FirstAbove<T>(SceneObject obj) where T : class
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
