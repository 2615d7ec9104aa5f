/*
 * Checks what SceneObject.Instantiate does with the fields and placement of what it copies.
 * References into the copied subtree must lead to the copy's own objects, references to anything
 * outside stay as they are, and collections become separate instances. Holder and Rows are
 * components that exist to carry one field of each kind; the tests fill them, copy their object
 * and compare the copy with the source.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Badge and Items point inside the copied object and Outside points away from it, while
    /// Clicked is a listener, which a copy does not take over.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Badge;
        public SceneObject? Outside;
        public List<SceneObject> Items = [];
        public Action? Clicked;
        public int Level;
    }

    [Fact]
    public void A_copy_points_at_its_own_subtree_keeps_outside_references_and_drops_listeners()
    {
        var outside = new SceneObject("Outside");
        var car = new SceneObject("Car");
        car.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        var badge = new SceneObject("Badge", car);
        badge.SetActive(false);
        var holder = car.AddComponent<Holder>();
        holder.Badge = badge;
        holder.Outside = outside;
        holder.Items.Add(badge);
        holder.Clicked = () => { };
        holder.Level = 7;

        // The same outside object is also the parent of the copy, so it must be kept as a
        // reference and gain a child, not be copied.
        SceneObject copy = SceneObject.Instantiate(car, outside);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Same(copy.Find("Badge"), copied.Badge);
        Assert.NotSame(badge, copied.Badge);
        Assert.False(copied.Badge!.ActiveSelf);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(holder.Items, copied.Items);
        // A new list is not enough: its element must be the copy's badge too, or changes through
        // the list would reach the source.
        Assert.Same(copied.Badge, Assert.Single(copied.Items));
        Assert.Null(copied.Clicked);
        Assert.Equal(7, copied.Level);
        Assert.Equal(holder.Transform.LocalScale, copied.Transform.LocalScale);
        Assert.Same(outside, copy.Parent);
        // Nothing named [Cloning] may be left in the scene once the copy is made.
        Assert.Null(_host.Find("[Cloning]"));
    }

    private sealed class Rows : Component
    {
        public Dictionary<int, SceneObject> ById = [];
        public HashSet<SceneObject> Seen = [];
        public Queue<SceneObject> Waiting = new();
        public Stack<int> Undo = new();
    }

    [Fact]
    public void Two_copies_of_a_template_own_their_maps_sets_queues_and_stacks()
    {
        var template = new SceneObject("Rows");
        var row = new SceneObject("Row", template);
        var outside = new SceneObject("Outside");
        var rows = template.AddComponent<Rows>();
        // Key 1 leads into the template and must be redirected in each copy; key 2 leads outside
        // and must stay.
        rows.ById = new Dictionary<int, SceneObject>(OwnIntComparer.Instance) { [1] = row, [2] = outside };
        rows.Seen.Add(row);
        rows.Waiting.Enqueue(row);
        rows.Waiting.Enqueue(outside);
        rows.Undo.Push(1);
        rows.Undo.Push(2);

        var first = SceneObject.Instantiate(template).GetComponent<Rows>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Rows>()!;
        // Only the first copy is changed, so any collection shared with the second copy or the
        // template would show in the checks below.
        first.ById[3] = outside;
        first.Seen.Clear();
        first.Waiting.Clear();
        first.Undo.Push(3);

        Assert.NotSame(first.ById, second.ById);
        // The keys are sorted because a dictionary promises no order of enumeration.
        Assert.Equal([1, 2], second.ById.Keys.Order());
        Assert.Equal([1, 2], rows.ById.Keys.Order());
        Assert.Same(OwnIntComparer.Instance, second.ById.Comparer);
        Assert.Same(second.SceneObject.Find("Row"), second.ById[1]);
        Assert.Same(outside, second.ById[2]);
        Assert.Same(second.SceneObject.Find("Row"), Assert.Single(second.Seen));
        Assert.Equal([second.SceneObject.Find("Row")!, outside], second.Waiting);
        // A stack lists its newest item first, so 1 and then 2 pushed read as 2, 1; a copy that
        // pushed them in that order would come out reversed.
        Assert.Equal([2, 1], second.Undo);
        Assert.Equal([2, 1], rows.Undo);
    }

    /// <summary>
    /// It compares just as the default comparer does, so only the identity of the instance can show
    /// that a copied dictionary kept it.
    /// </summary>
    private sealed class OwnIntComparer : IEqualityComparer<int>
    {
        public static readonly OwnIntComparer Instance = new();
        public bool Equals(int x, int y) => x == y;
        public int GetHashCode(int obj) => obj;
    }

    [Fact]
    public void A_copied_interface_element_keeps_its_anchored_place_under_its_new_parent()
    {
        var panel = new SceneObject("Panel", rect: true);
        panel.RectTransform!.SetSize(new System.Numerics.Vector2(400f, 300f));
        var toast = new SceneObject("Toast", rect: true);
        toast.RectTransform!.AnchorMin = new System.Numerics.Vector2(0.5f, 0f);
        toast.RectTransform.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        toast.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, 40f);

        // The toast has no parent until now, so its anchors are first measured against the panel
        // here. The anchored position is copied unchanged and the world position follows from it.
        SceneObject copy = SceneObject.Instantiate(toast, panel);

        Assert.Equal(toast.RectTransform.AnchoredPosition, copy.RectTransform!.AnchoredPosition);
        // Top centre of the 400 × 300 panel, 40 below its top edge.
        Rect panelRect = panel.RectTransform.WorldRect;
        Assert.Equal(new System.Numerics.Vector2(panelRect.Center.X, panelRect.Y + 40f), new System.Numerics.Vector2(copy.Transform.Position.X, copy.Transform.Position.Y));
    }
}
