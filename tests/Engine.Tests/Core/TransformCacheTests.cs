/*
 * Checks cached world matrices and sizes against those of a newly made copy of the same tree. One
 * test makes a single named change after every cache has been filled; the other makes 300 seeded
 * random changes with scattered reads between them. Both build their objects with Tree and Rect,
 * inside the world of a headless host that lives as long as the test, and both end in
 * AssertMatchesFreshCopy. Collect walks a tree depth first, which is what lets the original and
 * the copy be compared index by index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>
/// World matrices and sizes are cached per object and made again only under what changed. Each test reads
/// the caches, changes the tree, and sets what it reads against a fresh copy of the tree, whose caches are
/// made from nothing: a cache left stale shows as a difference.
/// </summary>
public sealed class TransformCacheTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("the parent moved")]
    [InlineData("the parent resized under a stretched child")]
    [InlineData("the parent's pivot moved")]
    [InlineData("the grandparent scaled")]
    [InlineData("the grandparent turned")]
    [InlineData("the top moved after the child was read under a moved parent")]
    [InlineData("the child re-parented under the other branch")]
    [InlineData("the other branch re-parented under the child")]
    [InlineData("a new object under the parent")]
    [InlineData("the design size changed")]
    public void A_change_above_an_object_reaches_its_cached_world_matrix_and_size(string change)
    {
        SceneObject top = Tree();
        SceneObject parent = top.Find("Parent")!;
        SceneObject child = top.Find("Parent/Child")!;
        SceneObject other = top.Find("Other")!;
        // Fills the caches before the change; without this the later reads would compute
        // everything anew and no stale value could show.
        ReadEverything(top);
        // The object that the change must reach; two cases below replace it, because there the
        // interesting object is not the child.
        SceneObject watched = child;

        switch (change)
        {
            case "the parent moved": parent.RectTransform!.AnchoredPosition = new Vector2(40, -25); break;
            case "the parent resized under a stretched child": parent.RectTransform!.SizeDelta = new Vector2(333, 77); break;
            case "the parent's pivot moved": parent.RectTransform!.Pivot = new Vector2(0.9f, 0.2f); break;
            case "the grandparent scaled": top.Transform.LocalScale = new Vector3(2, 0.5f, 1); break;
            case "the grandparent turned": top.Transform.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "the top moved after the child was read under a moved parent":
                parent.RectTransform!.AnchoredPosition = new Vector2(40, -25);
                // This read renews the child's cache between the two moves, so the second move has
                // to mark it stale again even though the first already did so.
                _ = child.Transform.LocalToWorld;
                top.RectTransform!.AnchoredPosition = new Vector2(-60, 90);
                break;
            case "the child re-parented under the other branch": child.SetParent(other); break;
            case "the other branch re-parented under the child":
                other.SetParent(child);
                // The moved branch now hangs below the child, so its matrix depends on Top, Parent
                // and Child together.
                watched = other;
                break;
            case "a new object under the parent":
                watched = new SceneObject("New", parent, rect: true);
                // Gives the new object a cache of its own before its parent moves; an object never
                // read would have nothing to go stale.
                _ = watched.Transform.LocalToWorld;
                parent.RectTransform!.AnchoredPosition = new Vector2(40, -25);
                break;
            // No object in the tree is touched here: the change has to arrive through Top, which
            // is stretched over the design size.
            case "the design size changed": _host.World.DesignSize = new Vector2(1000, 500); break;
        }

        AssertMatchesFreshCopy(top);
        // Guards against an empty success, where the original and the copy agree only because the
        // watched object was never placed at all.
        Assert.NotEqual(Matrix4x4.Identity, watched.Transform.LocalToWorld);
    }

    [Fact]
    public void Caches_stay_true_through_a_long_run_of_changes_and_reads_anywhere_in_the_tree()
    {
        SceneObject top = Tree();
        for (int i = 0; i < 6; i++)
        {
            // Rows 0, 2 and 4 go under Top and rows 1, 3 and 5 under Other. With one cell in each
            // row and the four objects of Tree, that makes 16 objects.
            SceneObject row = Rect("Row" + i, i % 2 == 0 ? top : top.Find("Other")!, i * 10, i * 20, 50 + i, 30);
            Rect("Cell", row, 5, 5, 10, 10);
        }
        // The fixed seed makes the run repeatable, so a failure comes back with the same changes
        // and reads.
        var random = new Random(7);
        var all = new List<SceneObject>();
        for (int step = 0; step < 300; step++)
        {
            // The list is built again at each step because re-parenting changes the walk order,
            // and the picks below are indexes into it.
            all.Clear();
            Collect(top, all);
            SceneObject pick = all[random.Next(all.Count)];
            RectTransform rt = pick.RectTransform!;
            switch (random.Next(7))
            {
                case 0: rt.AnchoredPosition = new Vector2(random.Next(-100, 100), random.Next(-100, 100)); break;
                case 1: rt.SizeDelta = new Vector2(random.Next(-50, 200), random.Next(-50, 200)); break;
                // Gives 0, 0.25, 0.5, 0.75 or 1 on each axis, so the pivot stays within the
                // rectangle, edges included.
                case 2: rt.Pivot = new Vector2(random.Next(0, 5) / 4f, random.Next(0, 5) / 4f); break;
                case 3: rt.AnchorMax = new Vector2(random.Next(0, 3) / 2f, random.Next(0, 3) / 2f); break;
                // Gives 0.5, 1 or 1.5; a scale of zero would flatten the matrices and could hide
                // differences below.
                case 4: pick.Transform.LocalScale = new Vector3(random.Next(1, 4) / 2f, random.Next(1, 4) / 2f, 1); break;
                case 5:
                    SceneObject to = all[random.Next(all.Count)];
                    // Top stays the root, and an object may not go under itself or its own
                    // descendant: that would make a loop, and Collect would recurse without end. A
                    // refused move just leaves the step without a change.
                    if (pick != top && !IsAtOrBelow(to, pick))
                    {
                        pick.SetParent(to);
                    }
                    break;
                default: pick.Transform.LocalEulerAngles = new Vector3(0, 0, random.Next(0, 4) * 90); break;
            }
            // Reads made here and there between the changes leave caches of every age in the tree.
            for (int r = 0; r < 3; r++)
            {
                _ = all[random.Next(all.Count)].RectTransform!.WorldRect;
            }
        }
        AssertMatchesFreshCopy(top);
    }

    // Top (stretched over the design) ▸ Parent ▸ Child (stretched over the parent), and Top ▸ Other.
    private static SceneObject Tree()
    {
        var top = new SceneObject("Top", rect: true);
        top.RectTransform!.Stretch();
        SceneObject parent = Rect("Parent", top, 100, 200, 300, 400);
        SceneObject child = Rect("Child", parent, 0, 0, 0, 0);
        // Stretching replaces the fixed anchors that Rect set, so the child's size follows the
        // parent's; the case that resizes the parent relies on this.
        child.RectTransform!.Stretch();
        child.RectTransform.SizeDelta = new Vector2(-20, -20);
        Rect("Other", top, 500, 50, 120, 60);
        return top;
    }

    private static SceneObject Rect(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, rect: true);
        RectTransform rt = obj.RectTransform!;
        // With both anchors at one point the size does not depend on the parent, so width and
        // height are what the caller gave until an anchor moves.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.25f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    private static void ReadEverything(SceneObject top)
    {
        var all = new List<SceneObject>();
        Collect(top, all);
        foreach (SceneObject obj in all)
        {
            // The value is thrown away; the read itself is what fills the caches.
            _ = obj.RectTransform!.WorldRect;
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        // Parent before children, children in their order: the same tree shape gives the same
        // index for matching objects.
        into.Add(obj);
        foreach (SceneObject child in obj.Children)
        {
            Collect(child, into);
        }
    }

    private static bool IsAtOrBelow(SceneObject obj, SceneObject ancestor)
    {
        // Starts at the object itself, so an object counts as being at or below itself, and ends
        // with false after the root.
        for (SceneObject? p = obj; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static void AssertMatchesFreshCopy(SceneObject top)
    {
        SceneObject copy = SceneObject.Instantiate(top);
        var cached = new List<SceneObject>();
        var fresh = new List<SceneObject>();
        // The fresh copy is read first: reading the original first would make nothing of the copy stale.
        Collect(copy, fresh);
        // ToList runs the reads now; a lazy query would put them off until after the original had
        // been walked.
        var expected = fresh.Select(o => (o.Transform.LocalToWorld, o.RectTransform!.Size)).ToList();
        Collect(top, cached);
        // Checked first so that the loop can use one index for both lists.
        Assert.Equal(expected.Count, cached.Count);
        for (int i = 0; i < cached.Count; i++)
        {
            // The comparison is exact, without a tolerance: both sides start from the same local
            // values, so even a small difference counts as a stale cache.
            Assert.True(
                expected[i] == (cached[i].Transform.LocalToWorld, cached[i].RectTransform!.Size),
                $"{cached[i].Path}: cached {cached[i].Transform.LocalToWorld} {cached[i].RectTransform!.Size}, fresh {expected[i]}");
        }
        // Destroyed at once, not at the end of a frame, so the copy does not linger in the world
        // beside the original.
        SceneObject.DestroyImmediate(copy);
    }
}
