using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent, ordered children and components.
/// Objects are made in <see cref="World.Current"/>; a root object belongs to the scene that is active
/// when it is made (or to the persistent scene after <see cref="DontDestroyOnLoad"/>). The walks down the
/// tree live beside it: <see cref="Activation"/> (the enable, disable and destroy hooks of a subtree),
/// <see cref="HierarchySearch"/> (paths and components below and above) and <see cref="SubtreeBounds"/>
/// (where a subtree can be hit).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>The rectangle that holds the subtree's interface elements, kept for the pointer walk.</summary>
    internal SubtreeBounds Bounds;

    /// <summary>Makes an object under <paramref name="parent"/>, or a root of the active scene.</summary>
    /// <param name="rect">Gives the object a <see cref="RectTransform"/>, as interface elements have.</param>
    public SceneObject(string name, SceneObject? parent = null, bool rect = false)
    {
        World = World.Require();
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        if (parent is null)
        {
            parent = World.TemplateParent;
        }
        if (parent is null)
        {
            Scene = World.Scenes.RootScene;
            Scene.AddRoot(this);
        }
        else
        {
            AttachTo(parent, parent._children.Count);
        }
        ActiveInHierarchy = Parent?.ActiveInHierarchy ?? ParentlessActive();
    }

    public string Name { get; set; }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The rect transform of an interface element; none for other objects.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The lists themselves, for the walks of the engine that must not go through an interface.</summary>
    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>The scene of the root of this object; none for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get => _activeInHierarchy;
        internal set
        {
            if (_activeInHierarchy != value)
            {
                _activeInHierarchy = value;
                World.TreeChanged();
            }
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Queued for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public int SiblingIndex
    {
        get => Parent is { } p ? p._children.IndexOf(this) : Scene?.IndexOfRoot(this) ?? 0;
        set
        {
            if (Parent is { } p)
            {
                p._children.Remove(this);
                p._children.Insert(Math.Clamp(value, 0, p._children.Count), this);
                SubtreeBounds.MarkChildrenChanged(p);
                World.TreeChanged();
            }
            else
            {
                Scene?.MoveRoot(this, value);
            }
        }
    }

    /// <summary>The names from the root down, separated by "/": the path that error messages name.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        _activeSelf = active;
        SubtreeBounds.MarkChildChanged(Parent, this);
        Activation.Refresh(this, Parent?.ActiveInHierarchy ?? ParentlessActive());
    }

    /// <summary>Moves the object under <paramref name="parent"/> (or to the roots of its scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }
        for (SceneObject? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Path} cannot become a child of its own descendant {parent!.Path}.");
            }
        }
        Detach();
        if (parent is null)
        {
            Scene = World.Scenes.RootScene;
            Scene.AddRoot(this);
            SetSceneRecursive(Scene);
        }
        else
        {
            AttachTo(parent, parent._children.Count);
        }
        Activation.Refresh(this, Parent?.ActiveInHierarchy ?? ParentlessActive());
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        SceneObject root = this;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        if (root.Scene == World.Scenes.PersistentScene || root.Scene is null)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        World.Scenes.PersistentScene.AddRoot(root);
        root.SetSceneRecursive(World.Scenes.PersistentScene);
        // Kept from a scene still being built ahead, it is live from here on.
        root.Wake();
    }

    /// <summary>Brings a root to life once its scene is: its subtree wakes and is enabled in tree order.</summary>
    internal void Wake() => Activation.Refresh(this, ParentlessActive());

    /// <summary>The descendant at a "/"-separated path of child names; none when absent.</summary>
    public SceneObject? Find(string path) => HierarchySearch.Find(this, path);

    /// <summary>The first child of that name; none when absent.</summary>
    public SceneObject? FindChild(ReadOnlySpan<char> name) => HierarchySearch.FindChild(this, name);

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

    /// <summary>The first live component of type T on this object; none when it has none.</summary>
    public T? GetComponent<T>() where T : class => HierarchySearch.OnObject<T>(this);

    public Component? GetComponent(Type type) => HierarchySearch.OnObject(this, type);

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Components of type T on this object and its descendants, depth first, this object first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        HierarchySearch.Collect(this, found, includeInactive);
        return found;
    }

    /// <summary>Adds the components of type T on this object and its descendants to <paramref name="into"/>, depth first.</summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive) where T : class =>
        HierarchySearch.Collect(this, into, includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        HierarchySearch.FirstBelow<T>(this, includeInactive);

    public T? GetComponentInParent<T>() where T : class => HierarchySearch.FirstAbove<T>(this);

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

    public override string ToString() => Path;

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        Activation.Destroy(this);
        Detach();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.TreeChanged();
    }

    internal void AttachClone(Component clone)
    {
        _components.Add(clone);
        World.TreeChanged();
        clone.Attach(this);
        World.RegisterComponent(clone);
    }

    /// <summary>Takes a root out of its scene: the object then lives outside every scene, inactive in the hierarchy.</summary>
    internal void DetachToLimbo()
    {
        Detach();
        SetSceneRecursive(null);
        Activation.Refresh(this, false);
    }

    private Component Add(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object {Path}.");
        }
        _components.Add(component);
        World.TreeChanged();
        component.Attach(this);
        World.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            component.WakeAndEnable();
        }
        return component;
    }

    // A root is active in the hierarchy in a live scene: not a template, and not a scene still being built ahead.
    private bool ParentlessActive() => Scene is { IsLive: true };

    private void AttachTo(SceneObject parent, int index)
    {
        Transform.MarkSubtree(this);
        World.TreeChanged();
        Parent = parent;
        parent._children.Insert(index, this);
        SubtreeBounds.MarkMoved(this);
        SubtreeBounds.MarkChildrenChanged(parent);
        SetSceneRecursive(parent.Scene);
    }

    private void Detach()
    {
        Transform.MarkSubtree(this);
        World.TreeChanged();
        if (Parent is { } p)
        {
            p._children.Remove(this);
            Parent = null;
            SubtreeBounds.MarkChildrenChanged(p);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        SubtreeBounds.MarkMoved(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (SceneObject child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }
}
