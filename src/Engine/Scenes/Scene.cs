using Engine.Core;

namespace Engine.Scenes;

/// <summary>A named set of root objects; loading another scene destroys them, the persistent scene excepted.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>The active or the persistent scene: its objects wake. A scene built ahead of its switch is not live until then.</summary>
    public bool IsLive { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    /// <summary>The root or descendant at a "/"-separated path whose first name is a root's.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        ReadOnlySpan<char> first = slash < 0 ? path : path.AsSpan(0, slash);
        foreach (SceneObject root in _roots)
        {
            if (!root.IsDestroyed && first.SequenceEqual(root.Name))
            {
                SceneObject? hit = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        return null;
    }
}
