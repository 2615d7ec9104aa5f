using System.Diagnostics;
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A box in design space that holds every interface rectangle of an object's subtree, so a tap can skip
/// the subtrees it lies outside of and cost what can be hit rather than the whole tree. Children switched
/// off themselves are left out (a tap never reaches them). Each object also keeps its children's boxes in
/// one array, in sibling order, so a tap passes over the children it misses without touching them.
/// The boxes are kept lazily: a change marks the object and the chain above it stale, in steps that stop
/// at the first object already marked, and <see cref="Refresh"/> works out again only what is marked.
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
    private Vector2 _designSize;
    private State _state;

    private enum State : byte
    {
        /// <summary>This object's transform (or its place in the tree) changed: its box and every box below are stale.</summary>
        Moved,

        /// <summary>Something below changed, or the order of the children: the union and the children's boxes are to make again.</summary>
        ChildrenChanged,

        Clean,
    }

    /// <summary>The object moved, was resized or changed parent: its subtree's boxes are stale.</summary>
    public static void MarkMoved(SceneObject obj)
    {
        obj.Bounds._state = State.Moved;
        MarkChildrenChanged(obj.Parent);
    }

    /// <summary>What lies under <paramref name="obj"/> changed (a child came, went, was switched on or off, or changed place).</summary>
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
        if (b._children is null || b._children.Length != children.Count)
        {
            b._children = children.Count == 0 ? [] : new Box[children.Count];
        }
        Box all = b._own;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            // Every child is brought up to date, also one switched off: the rule above holds only for whole trees.
            Update(child, moved);
            Box box = child.ActiveSelf ? child.Bounds._all : Box.Empty;
            b._children[i] = box;
            all = all.Union(box);
        }
        b._all = all;
        b._state = State.Clean;
    }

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
