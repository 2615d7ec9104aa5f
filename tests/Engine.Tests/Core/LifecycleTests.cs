/*
 * Pins down when the engine calls a component's hooks, from creation to destruction, and how
 * objects are found, ordered and parented. Most tests put HookRecorder components on objects, run
 * frames with the host's Step and compare the journal with the exact order expected. Clearing the
 * journal between phases leaves only the calls of the phase under test. Exceptions thrown inside
 * hooks do not reach the test; the host collects them, and TakeCaughtExceptions hands them over.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hooks_run_in_lifecycle_order_from_creation_to_destruction()
    {
        var obj = new SceneObject("Car");
        var c = obj.AddComponent<HookRecorder>();
        Assert.Equal(["Awake", "OnEnable"], c.Journal);

        // Start comes once, ahead of the first Update; the second frame adds only Update and
        // LateUpdate.
        _host.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], c.Journal);

        c.Journal.Clear();
        // Destroy only marks the object. It lives through one more frame, with its Update and
        // LateUpdate, and ends when that frame does.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        _host.Step();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], c.Journal);
        Assert.True(obj.IsDestroyed);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_becomes_active()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        var c = child.AddComponent<HookRecorder>();
        // Under an inactive parent the component does not even get Awake, so a whole frame leaves
        // no entry.
        _host.Step();
        Assert.Empty(c.Journal);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], c.Journal);
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], c.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_subtree_and_reactivating_enables_it_without_a_second_awake()
    {
        var parent = new SceneObject("Parent");
        var c = new SceneObject("Child", parent).AddComponent<HookRecorder>();
        _host.Step();
        c.Journal.Clear();

        parent.SetActive(false);
        _host.Step();
        parent.SetActive(true);
        _host.Step();

        // Start is missing as well as Awake: both belong to the component's first activation and
        // are not repeated.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], c.Journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        var c = new SceneObject("A").AddComponent<HookRecorder>();
        _host.Step();
        c.Journal.Clear();
        c.Enabled = false;
        _host.Step(3);
        Assert.Equal(["OnDisable"], c.Journal);
        Assert.True(c.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        var spawner = new SceneObject("Spawner").AddComponent<HookRecorder>();
        // The spawner's own Awake and OnEnable went to its first list, so the shared journal
        // begins with Start.
        spawner.Journal = journal;
        spawner.Tag = "S.";
        HookRecorder? added = null;
        spawner.OnUpdate = s =>
        {
            if (added is null)
            {
                // Awake and OnEnable run inside this call, before the shared journal is set on the
                // next line, which is why no N. entry appears in this frame.
                added = s.SceneObject.AddComponent<HookRecorder>();
                added.Journal = journal;
                added.Tag = "N.";
            }
        };
        _host.Step();
        // The new component woke inside the spawner's update but runs no update in that frame.
        Assert.Equal(["S.Start", "S.Update", "S.LateUpdate"], journal);
        Assert.Equal(ComponentState.Awake, added!.State);
        Assert.False(added.IsStarted);
        journal.Clear();
        _host.Step();
        // The phases run across all components: the pending Start first, then both updates, then
        // both late updates.
        Assert.Equal(["N.Start", "S.Update", "N.Update", "S.LateUpdate", "N.LateUpdate"], journal);
    }

    [Fact]
    public void An_object_switched_on_during_another_update_starts_before_it_updates()
    {
        var journal = new List<string>();
        var switcher = new SceneObject("Switcher").AddComponent<HookRecorder>();
        switcher.Journal = journal;
        switcher.Tag = "A.";
        var later = new SceneObject("Later");
        var c = later.AddComponent<HookRecorder>();
        c.Journal = journal;
        c.Tag = "C.";
        // Switched off before its first frame, the component is awake but not started.
        later.SetActive(false);
        // C joins the frame's update list while its object is off, after the switcher.
        _host.Step();
        journal.Clear();

        switcher.OnUpdate = _ => later.SetActive(true);
        _host.Step();
        // OnEnable runs at once, inside the switcher's update. C has not had its Start, so it gets
        // neither Update nor LateUpdate in this frame.
        Assert.Equal(["A.Update", "C.OnEnable", "A.LateUpdate"], journal);
        Assert.False(c.IsStarted);

        switcher.OnUpdate = null;
        journal.Clear();
        _host.Step();
        Assert.Equal(["C.Start", "A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate"], journal);
    }

    [Fact]
    public void Resources_end_in_order_right_after_OnDestroy_and_a_throwing_one_ends_only_itself()
    {
        var journal = new List<string>();
        var c = new SceneObject("Owner").AddComponent<HookRecorder>();
        c.Journal = journal;
        c.EndWith(new Ending(journal, "first"));
        c.EndWith(new Ending(journal, "broken", fails: true));
        c.EndWith(new Ending(journal, "last"));
        _host.Step();
        journal.Clear();

        SceneObject.Destroy(c.SceneObject);
        _host.Step();
        // The owner is already destroyed, so this resource is ended at once, without another
        // frame.
        c.EndWith(new Ending(journal, "late"));

        // The resources end in the order they were handed over, and the one that throws does not
        // keep the next from ending.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy", "first", "broken", "last", "late"], journal);
        Assert.Equal("broken", Assert.Single(_host.TakeCaughtExceptions()).Message);
    }

    /// <summary>
    /// Notes its name before it may throw, so the journal shows that a failing resource was reached
    /// too.
    /// </summary>
    private sealed class Ending(List<string> journal, string name, bool fails = false) : IDisposable
    {
        public void Dispose()
        {
            journal.Add(name);
            if (fails)
            {
                throw new InvalidOperationException(name);
            }
        }
    }

    [Fact]
    public void Focus_and_quit_reach_every_awake_component_and_quit_runs_once()
    {
        var c = new SceneObject("A").AddComponent<HookRecorder>();
        _host.World.SetFocus(false);
        // The focus is already lost, so the repeated call must reach no hook; the second Quit
        // below is dropped in the same way.
        _host.World.SetFocus(false);
        _host.World.SetFocus(true);
        _host.World.Quit();
        _host.World.Quit();
        // No frame has run, so there is no Start entry: being awake is enough to receive focus and
        // quit.
        Assert.Equal(["Awake", "OnEnable", "FocusLost", "Focus", "Quit"], c.Journal);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_ends_only_that_call()
    {
        var bad = new SceneObject("Bad").AddComponent<HookRecorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("broken handler");
        var good = new SceneObject("Good").AddComponent<HookRecorder>();
        _host.Step(2);

        // Both components reach LateUpdate in both frames, so the exception cuts short neither the
        // other component nor the rest of the thrower's own frame.
        Assert.Equal(2, good.Journal.Count(j => j == "LateUpdate"));
        Assert.Equal(2, bad.Journal.Count(j => j == "LateUpdate"));
        IReadOnlyList<Exception> caught = _host.TakeCaughtExceptions();
        // The handler throws once in each of the two frames, and each exception is kept.
        Assert.Equal(2, caught.Count);
        Assert.All(caught, e => Assert.Equal("broken handler", e.Message));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_removes_it_from_the_scene()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var c = child.AddComponent<HookRecorder>();
        // Unlike Destroy, this ends the whole subtree within the call, so the checks need no Step.
        SceneObject.DestroyImmediate(parent);
        Assert.True(child.IsDestroyed);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], c.Journal);
        Assert.Null(_host.Find("Parent"));
    }

    [Fact]
    public void Objects_are_found_by_path_and_keep_their_sibling_order()
    {
        var root = new SceneObject("Main");
        var board = new SceneObject("Board", root);
        var a = new SceneObject("Slot00", board);
        var b = new SceneObject("Slot01", board);
        // Moving Slot01 to the front pushes Slot00 to second place. Paths go by name, so the
        // lookup of Slot00 is not affected.
        b.SiblingIndex = 0;
        Assert.Same(a, _host.Find("Main/Board/Slot00"));
        Assert.Equal(["Slot01", "Slot00"], board.Children.Select(o => o.Name));
        Assert.Null(_host.Find("Main/Board/Slot02"));
        Assert.Equal("Main/Board/Slot00", a.Path);
    }

    [Fact]
    public void Making_an_object_its_own_descendant_fails_with_both_paths()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        // Root under its own child would close the parent chain into a loop. The child's path in
        // the message begins with the root's, so one check covers both.
        var e = Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Contains("Root/Child", e.Message);
    }
}
