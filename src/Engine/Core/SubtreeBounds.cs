using System.Diagnostics;
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A box in design space that holds every interface rectangle of an object's subtree, so a tap can skip
/// the subtrees it lies outside of and cost what can be hit rather than the whole tree. Children switched
/// off themselves are left out (a tap never reaches them). Each object also keeps its children's boxes in
/// one array, in sibling order, so a tap passes over the children it misses without touching them.
/// The boxes are kept lazily: a change marks the object and the chain above it stale, in steps that stop
/// at the first object already marked, and <see cref="Refresh"/> works out again only what is marked; an
/// object remembers which one child changed, so one moving row does not make its list look at every row.
/// Kept true by this rule: every ancestor of a stale object is stale too, and a refresh always starts at
/// the root of a tree and leaves all of it clean.
/// </summary>
internal struct SubtreeBounds
{
    // Room around each box for the rounding of the hit test, which works in the element's own space.
    private const float Slack = 0.01f;
    private const float RelativeSlack = 1e-5f;

    private Box _own;
    private Box _all;
    private Box[]? _children;
    /// <summary>While the children changed: the one child that did, or none when more did (or the list itself changed).</summary>
    private SceneObject? _changedChild;
    private Vector2 _designSize;
    private State _state;

    private enum State : byte
    {
        /// <summary>This object's transform (or its place in the tree) changed: its box and every box below are stale.</summary>
        Moved,

        /// <summary>Something below changed: the changed child's box (or every child's) and the union are to make again.</summary>
        ChildrenChanged,

        Clean,
    }

    /// <summary>The object moved, was resized or changed parent: its subtree's boxes are stale.</summary>
    public static void MarkMoved(SceneObject obj)
    {
        obj.Bounds._state = State.Moved;
        MarkChildChanged(obj.Parent, obj);
    }

    /// <summary>The box of one child of <paramref name="parent"/> changed (it moved, or was switched on or off).</summary>
    public static void MarkChildChanged(SceneObject? parent, SceneObject child)
    {
        for (; parent is not null; child = parent, parent = parent.Parent)
        {
            ref SubtreeBounds b = ref parent.Bounds;
            if (b._state != State.Clean)
            {
                // Already stale, and so is every ancestor: only a second changed child is news here.
                if (b._changedChild != child)
                {
                    b._changedChild = null;
                }
                return;
            }
            b._state = State.ChildrenChanged;
            b._changedChild = child;
        }
    }

    /// <summary>The children of <paramref name="parent"/> changed as a list: one came, went or changed place.</summary>
    public static void MarkChildrenChanged(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }
        ref SubtreeBounds b = ref parent.Bounds;
        bool wasClean = b._state == State.Clean;
        // No one changed child: the whole list is looked at again (and no reference is kept to a child that may be leaving).
        b._changedChild = null;
        if (wasClean)
        {
            b._state = State.ChildrenChanged;
            MarkChildChanged(parent.Parent, parent);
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

    /// <summary>Whether a tap at <paramref name="p"/> may hit anything in the subtree; its tree was refreshed since its last change.</summary>
    public static bool MayContain(SceneObject obj, Vector2 p) => obj.Bounds._all.Contains(p);

    /// <summary>Whether a tap at <paramref name="p"/> may hit anything under the child at <paramref name="index"/>.</summary>
    public static bool ChildMayContain(SceneObject parent, int index, Vector2 p)
    {
        Box[]? boxes = parent.Bounds._children;
        Debug.Assert(boxes is not null && index < boxes.Length, "A tap walks only refreshed trees.");
        // Were the boxes ever behind the children, the child is walked: a box may only ever skip.
        return boxes is null || index >= boxes.Length || boxes[index].Contains(p);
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
            b._own = obj.RectTransform is { } rect ? Box.Around(rect.WorldRect) : Box.Empty;
        }
        List<SceneObject> children = obj.ChildList;
        // One changed child (an animation playing in a long list) is looked at alone, its place found among
        // the references; anything more and every child is brought up to date, also one switched off: the
        // rule above holds only for whole trees.
        int changed = moved || b._changedChild is null || b._children is null || b._children.Length != children.Count
            ? -1
            : children.IndexOf(b._changedChild);
        if (changed >= 0)
        {
            Update(children[changed], moved: false);
            b._children![changed] = BoxOf(children[changed]);
        }
        else
        {
            if (b._children is null || b._children.Length != children.Count)
            {
                b._children = children.Count == 0 ? [] : new Box[children.Count];
            }
            for (int i = 0; i < children.Count; i++)
            {
                Update(children[i], moved);
                b._children[i] = BoxOf(children[i]);
            }
        }
        Box all = b._own;
        Box[] boxes = b._children;
        for (int i = 0; i < boxes.Length; i++)
        {
            all = all.Union(boxes[i]);
        }
        b._all = all;
        b._changedChild = null;
        b._state = State.Clean;
    }

    private static Box BoxOf(SceneObject child) => child.ActiveSelf ? child.Bounds._all : Box.Empty;

    /// <summary>An axis-aligned box; the empty box (min above max) holds no point and adds nothing to a union.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public static readonly Box Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

        /// <summary>The rectangle grown by the rounding slack; empty for one that cannot be hit (not a number).</summary>
        public static Box Around(Rect r)
        {
            Vector2 min = r.Min;
            Vector2 max = r.Max;
            if (float.IsNaN(min.X) || float.IsNaN(min.Y) || float.IsNaN(max.X) || float.IsNaN(max.Y))
            {
                return Empty;
            }
            float size = MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)));
            Vector2 slack = new(Slack + RelativeSlack * size);
            return new Box(min - slack, max + slack);
        }

        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

        public Box Union(Box other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }
}
