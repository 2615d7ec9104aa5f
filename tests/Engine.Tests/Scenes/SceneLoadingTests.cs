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
    public void Objects_kept_across_loads_survive_and_the_rest_is_destroyed()
    {
        _host.World.Scenes.Load("Loading");
        _host.Step(5);
        var holder = new SceneObject("[Singleton Manager]");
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
        Assert.Null(_host.World.Scenes.LoadAsync("Nowhere"));
        _host.Step(5);
        Assert.Equal("Loading", _host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_opened_scene_is_there_before_the_first_frame_and_replaces_a_load_under_way()
    {
        var started = new List<long>();
        _host.World.Scenes.Register("Loading", _ => new SceneObject("Splash").AddComponent<StartRecorder>().Frames = started);
        SceneLoadOperation pending = _host.World.Scenes.LoadAsync("Main")!;

        Assert.True(_host.World.Scenes.Open("Loading"));

        Assert.NotNull(_host.Find("Splash"));
        Assert.Equal("Loading", _host.World.Scenes.ActiveScene.Name);
        Assert.Empty(started);
        _host.Step();
        Assert.Single(started);
        _host.Step(10);
        Assert.Single(started);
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

    private sealed class StartRecorder : Component
    {
        public List<long> Frames = [];

        protected override void Start() => Frames.Add(World.Clock.FrameCount);
    }
}
