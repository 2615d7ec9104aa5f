using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent, ordered children and components.
/// Objects are made in <see cref="World.Current"/>; a root object belongs to the scene that is active
/// when it is made (or to the persistent scene after <see cref="DontDestroyOnLoad"/>).
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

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
            Scene = World.Scenes.ActiveScene;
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

    /// <summary>The scene of the root of this object; none for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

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
            }
            else
            {
                Scene?.MoveRoot(this, value);
            }
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        _activeSelf = active;
        RefreshActive(Parent?.ActiveInHierarchy ?? ParentlessActive());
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
            Scene = World.Scenes.ActiveScene;
            Scene.AddRoot(this);
            SetSceneRecursive(Scene);
        }
        else
        {
            AttachTo(parent, parent._children.Count);
        }
        RefreshActive(Parent?.ActiveInHierarchy ?? ParentlessActive());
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
    }

    /// <summary>The names from the root down, separated by "/": the path that error messages name.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The descendant at a "/"-separated path of child names; none when absent.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                current = current.FindChild(path.AsSpan(start, end - start));
            }
            if (slash < 0)
            {
                break;
            }
            start = slash + 1;
        }
        return current;
    }

    public SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (SceneObject child in _children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }
        return null;
    }

    public override string ToString() => Path;

    private bool ParentlessActive() => Scene is not null;

    private void AttachTo(SceneObject parent, int index)
    {
        Transform.Touch();
        Parent = parent;
        parent._children.Insert(index, this);
        SetSceneRecursive(parent.Scene);
    }

    private void Detach()
    {
        Transform.Touch();
        if (Parent is { } p)
        {
            p._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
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
