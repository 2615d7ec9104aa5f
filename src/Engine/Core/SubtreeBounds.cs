using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A box in design space that holds every interface rectangle of an object's subtree, so a tap can skip
/// the subtrees it lies outside of and cost what can be hit rather than the whole tree. Children switched
/// off themselves are left out (a tap never reaches them). The boxes are kept lazily: a change marks the
/// object and the chain above it stale, in steps that stop at the first object already marked, and
/// <see cref="Refresh"/> recomputes only what is marked. Kept true by this rule: every ancestor of a stale
/// object is stale too, and a refresh always starts at the root of a tree and leaves all of it clean.
/// </summary>
internal struct SubtreeBounds
{
    // Room around each box for the rounding of the hit test, which works in the element's own space.
    private const float Slack = 0.01f;
    private const float RelativeSlack = 1e-5f;

    private Vector2 _ownMin;
    private Vector2 _ownMax;
    private Vector2 _min;
    private Vector2 _max;
    private Vector2 _designSize;
    private bool _hasOwn;
    private bool _hasAny;
    private State _state;

    private enum State : byte
    {
        /// <summary>This object's transform (or its place in the tree) changed: its box and every box below are stale.</summary>
        Moved,

        /// <summary>Something below changed: this box is the union to make again.</summary>
        ChildrenChanged,

        Clean,
    }

    /// <summary>The object moved, was resized or changed parent: its subtree's boxes are stale.</summary>
    public static void MarkMoved(SceneObject obj)
    {
        obj.Bounds._state = State.Moved;
        MarkChildrenChanged(obj.Parent);
    }

    /// <summary>What lies under <paramref name="obj"/> changed (a child came, went or was switched on or off).</summary>
    public static void MarkChildrenChanged(SceneObject? obj)
    {
        for (; obj is not null && obj.Bounds._state == State.Clean; obj = obj.Parent)
        {
            obj.Bounds._state = State.ChildrenChanged;
        }
    }

    /// <summary>Brings the boxes of the whole tree that holds <paramref name="obj"/> up to date.</summary>
    public static void Refresh(SceneObject obj)
    {
        SceneObject root = obj;
        while (root.Parent is { } parent)
        {
            root = parent;
        }
        // Rectangles at the top take the design size as their parent's size.
        Vector2 designSize = root.World.DesignSize;
        if (root.Bounds._designSize != designSize)
        {
            root.Bounds._designSize = designSize;
            root.Bounds._state = State.Moved;
        }
        Update(root, moved: false);
    }

    /// <summary>Whether a tap at <paramref name="p"/> may hit anything in the subtree; the tree was refreshed since its last change.</summary>
    public static bool MayContain(SceneObject obj, Vector2 p)
    {
        ref SubtreeBounds b = ref obj.Bounds;
        return b._hasAny && p.X >= b._min.X && p.X <= b._max.X && p.Y >= b._min.Y && p.Y <= b._max.Y;
    }

    private static void Update(SceneObject obj, bool moved)
    {
        ref SubtreeBounds b = ref obj.Bounds;
        moved |= b._state == State.Moved;
        if (!moved && b._state == State.Clean)
        {
            return;
        }
        if (moved)
        {
            b._hasOwn = obj.RectTransform is { } rect && TryBox(rect.WorldRect, out b._ownMin, out b._ownMax);
        }
        b._hasAny = b._hasOwn;
        b._min = b._ownMin;
        b._max = b._ownMax;
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            // Every child is brought up to date, also one switched off: the rule above holds only for whole trees.
            Update(child, moved);
            ref SubtreeBounds c = ref child.Bounds;
            if (!child.ActiveSelf || !c._hasAny)
            {
                continue;
            }
            b._min = b._hasAny ? Vector2.Min(b._min, c._min) : c._min;
            b._max = b._hasAny ? Vector2.Max(b._max, c._max) : c._max;
            b._hasAny = true;
        }
        b._state = State.Clean;
    }

    /// <summary>The rectangle grown by the rounding slack; false for one that cannot be hit (not a number).</summary>
    private static bool TryBox(Rect r, out Vector2 min, out Vector2 max)
    {
        min = r.Min;
        max = r.Max;
        if (float.IsNaN(min.X) || float.IsNaN(min.Y) || float.IsNaN(max.X) || float.IsNaN(max.Y))
        {
            return false;
        }
        float size = MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)));
        Vector2 slack = new(Slack + RelativeSlack * size);
        min -= slack;
        max += slack;
        return true;
    }
}
