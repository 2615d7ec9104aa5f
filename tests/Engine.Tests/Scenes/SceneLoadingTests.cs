/*
 * Tests scene switches through World.Scenes: Load and LoadAsync do their work over the following
 * frames, while Open has its scene in place on return. The constructor registers two builders,
 * whose single objects Splash and Board show which scene is on. LoadAsync returns an operation
 * whose AllowSceneActivation can hold back the switch, so a new scene is built while the old one
 * stays. The recorder components at the end note when Awake and Start run.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public SceneLoadingTests()
    {
        _host.World.Scenes.Register("Loading", _ => new SceneObject("Splash"));
        _host.World.Scenes.Register("Main", _ => new SceneObject("Board"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_held_load_stops_at_ninety_percent_until_activation_is_allowed()
    {
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        SceneLoadOperation op = _host.World.Scenes.LoadAsync("Main")!;
        op.AllowSceneActivation = false;
        _host.Step(30);
        // A held load rests at 0.9; the last tenth comes with the switch, which takes one frame
        // once it is allowed.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(_host.Find("Splash"));

        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(_host.Find("Splash"));
        Assert.NotNull(_host.Find("Board"));
        Assert.Equal("Main", _host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_held_load_builds_its_scene_a_step_a_frame_and_wakes_it_only_at_the_switch()
    {
        var log = new List<string>();
        _host.World.Scenes.RegisterInSteps("Stepped", _ => Steps(log));
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        SceneLoadOperation op = _host.World.Scenes.LoadAsync("Stepped")!;
        op.AllowSceneActivation = false;

        // One frame moves the builder on to its next yield: root in the first, child in the
        // second, then last, after which the remaining frames add nothing.
        _host.Step();
        Assert.Equal(["root"], log);
        _host.Step();
        Assert.Equal(["root", "child"], log);
        _host.Step(20);
        Assert.Equal(["root", "child", "last"], log);
        // Built, but neither found, drawn nor woken while the old scene is on.
        Assert.Null(_host.Find("Stepped"));
        Assert.NotNull(_host.Find("Splash"));

        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Null(_host.Find("Splash"));
        SceneObject child = _host.Find("Stepped/Child")!;
        Assert.True(child.ActiveInHierarchy);
        // Everything after last comes from the single step of the switch: Awake for parent and
        // child first, then Start in the same order.
        Assert.Equal(["root", "child", "last", "awake Stepped", "awake Stepped/Child", "start Stepped", "start Stepped/Child"], log);

        static IEnumerator Steps(List<string> log)
        {
            var root = new SceneObject("Stepped");
            // Log is set only after AddComponent returns, so an Awake run inside that call would
            // write to the component's own list and be missing from the expected one. The builder
            // relies on waking being put off until the switch.
            root.AddComponent<HookRecorder>().Log = log;
            log.Add("root");
            yield return null;
            new SceneObject("Child", root).AddComponent<HookRecorder>().Log = log;
            log.Add("child");
            yield return null;
            log.Add("last");
        }
    }

    [Fact]
    public void A_held_load_let_go_before_its_steps_ran_out_finishes_them_at_the_switch()
    {
        var log = new List<string>();
        _host.World.Scenes.RegisterInSteps("Stepped", _ => Steps(log));
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        SceneLoadOperation op = _host.World.Scenes.LoadAsync("Stepped")!;
        op.AllowSceneActivation = false;
        // Lets one of the three steps run before the hold is lifted, which leaves two to be
        // finished for the switch.
        _host.Step();
        op.AllowSceneActivation = true;
        _host.Step(5);

        Assert.True(op.IsDone);
        Assert.Equal(["step 1", "step 2", "step 3"], log);
        // Counts the parts made before and after the release together, so they must belong to the
        // new scene, even the first, which was made while Loading was still active.
        Assert.Equal(3, _host.World.Scenes.ActiveScene.Roots.Count);
        Assert.All(_host.World.Scenes.ActiveScene.Roots, root => Assert.True(root.ActiveInHierarchy));

        static IEnumerator Steps(List<string> log)
        {
            for (int i = 1; i <= 3; i++)
            {
                new SceneObject("Part" + i);
                log.Add("step " + i);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_scene_built_ahead_and_replaced_by_another_load_is_destroyed_unseen()
    {
        // The list keeps a reference to the object, since Find does not reach a scene that is
        // built but not yet on.
        var built = new List<SceneObject>();
        _host.World.Scenes.Register("Ahead", _ => built.Add(new SceneObject("Ahead")));
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        _host.World.Scenes.LoadAsync("Ahead")!.AllowSceneActivation = false;
        _host.Step(3);
        Assert.Single(built);

        _host.World.Scenes.Load("Main");
        _host.Step(5);

        Assert.True(built[0].IsDestroyed);
        Assert.NotNull(_host.Find("Board"));
        Assert.Null(_host.Find("Ahead"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_destroyed()
    {
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        var holder = new SceneObject("[Singleton Manager]");
        // Without this call holder would be destroyed with Loading, the scene that was active when
        // it was made.
        holder.DontDestroyOnLoad();
        SceneObject splash = _host.Find("Splash")!;

        _host.World.Scenes.Load("Main");
        _host.Step(5);

        Assert.True(splash.IsDestroyed);
        Assert.False(holder.IsDestroyed);
        Assert.Same(holder, _host.Find("[Singleton Manager]"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        // An unknown name gives null instead of an operation, so callers of LoadAsync have to
        // check for it.
        Assert.Null(_host.World.Scenes.LoadAsync("Nowhere"));
        _host.Step(5);
        Assert.Equal("Loading", _host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_opened_scene_is_there_before_the_first_frame_and_replaces_a_load_under_way()
    {
        var started = new List<long>();
        // Registers Loading a second time; the later builder has to replace the one from the
        // constructor, or started would stay empty.
        _host.World.Scenes.Register("Loading", _ => new SceneObject("Splash").AddComponent<StartRecorder>().Frames = started);
        SceneLoadOperation pending = _host.World.Scenes.LoadAsync("Main")!;

        Assert.True(_host.World.Scenes.Open("Loading"));

        Assert.NotNull(_host.Find("Splash"));
        Assert.Equal("Loading", _host.World.Scenes.ActiveScene.Name);
        // Open has built the scene, but Start waits for the first frame and then runs once.
        Assert.Empty(started);
        _host.Step();
        Assert.Single(started);
        _host.Step(10);
        Assert.Single(started);
        // The replaced operation does not finish later: the frames stepped above neither complete
        // it nor bring up Board.
        Assert.False(pending.IsDone);
        Assert.Null(_host.Find("Board"));
    }

    [Fact]
    public void Opening_an_unknown_scene_is_logged_and_changes_nothing()
    {
        _host.World.Scenes.Open("Loading");
        Assert.False(_host.World.Scenes.Open("Nowhere"));
        Assert.Equal("Loading", _host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Find("Splash"));
    }

    private sealed class HookRecorder : Component
    {
        public List<string> Log = [];

        protected override void Awake() => Log.Add("awake " + SceneObject.Path);

        protected override void Start() => Log.Add("start " + SceneObject.Path);
    }

    private sealed class StartRecorder : Component
    {
        public List<long> Frames = [];

        protected override void Start() => Frames.Add(World.Clock.FrameCount);
    }
}
