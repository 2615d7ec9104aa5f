using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The drawing order of scene objects: a parent before its children, siblings in child order, the roots of
/// the active scene before those of the persistent scene. Later objects lie on top.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes before (under) <paramref name="b"/>, positive when after.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }
        int da = Depth(a);
        int db = Depth(b);
        SceneObject x = a;
        SceneObject y = b;
        for (; da > db; da--)
        {
            x = x.Parent!;
        }
        for (; db > da; db--)
        {
            y = y.Parent!;
        }
        if (x == y)
        {
            // One is the other's ancestor, and the ancestor comes first.
            return Depth(a) > Depth(b) ? 1 : -1;
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is null && x.Scene != y.Scene)
        {
            return x.Scene == x.World.Scenes.PersistentScene ? 1 : -1;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(SceneObject o)
    {
        int depth = 0;
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}
