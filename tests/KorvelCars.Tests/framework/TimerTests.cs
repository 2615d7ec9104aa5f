/*
 * Checks delayed and next-frame calls, both from the shared timer service and from a component
 * that owns its timers. Callbacks record the frame number they ran in, and the test drives time
 * with Step for frames or Advance for seconds. Service timers outlive a scene load, while
 * component timers end with their owner. A small component fires a chosen action in a chosen
 * frame, so that calls can start from inside an update. The final test covers component lookup by
 * path.
 */
using Engine.Core;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    /// <summary>
    /// Holds frame numbers, not a plain count, so a test can tell a call in the same frame from one
    /// in the next.
    /// </summary>
    private readonly List<long> _ranAt = [];

    public void Dispose() => _host.Dispose();

    private void Record() => _ranAt.Add(_host.World.Clock.FrameCount);

    [Fact]
    public void A_zero_delay_never_runs_inside_the_call()
    {
        TimmerManager.Instance.CallDelay(0, Record);
        Assert.Empty(_ranAt);

        _host.Step();
        Assert.Equal([1L], _ranAt);
    }

    [Fact]
    public void A_delay_waits_for_game_time_and_stops_while_time_is_stopped()
    {
        TimmerManager.Instance.CallDelay(1f, Record);
        _host.Advance(0.9);
        Assert.Empty(_ranAt);

        // With 0.9 of the 1 second used up, 120 frames at scale zero add no game time. Restoring
        // the scale and advancing 0.2 brings the total to 1.1, so the timer must resume and not
        // restart.
        _host.World.Clock.TimeScale = 0;
        _host.Step(120);
        Assert.Empty(_ranAt);

        _host.World.Clock.TimeScale = 1;
        _host.Advance(0.2);
        Assert.Single(_ranAt);
    }

    [Fact]
    public void Timers_of_the_timer_service_survive_a_scene_load()
    {
        _host.World.Scenes.Register("Next", _ => new SceneObject("NextRoot"));
        TimmerManager.Instance.CallDelay(0.5f, Record);

        _host.World.Scenes.LoadAsync("Next");
        _host.Advance(1);

        Assert.NotNull(_host.Find("NextRoot"));
        Assert.Single(_ranAt);
    }

    [Fact]
    public void A_failing_delayed_action_ends_only_its_own_timer()
    {
        // Both timers fall due together and the failing one was added first, so the second only
        // runs if the exception is contained within its own timer.
        TimmerManager.Instance.CallDelay(0.1f, () => throw new InvalidOperationException("boom"));
        TimmerManager.Instance.CallDelay(0.1f, Record);

        _host.Advance(0.2);

        Assert.Single(_ranAt);
        Assert.IsType<InvalidOperationException>(Assert.Single(_host.TakeCaughtExceptions()));
    }

    [Fact]
    public void The_service_runs_a_next_frame_call_after_the_current_frame_is_drawn()
    {
        var caller = new SceneObject("Caller").AddComponent<FrameCaller>();
        // The request is made during the update of frame 3 and recorded as frame 3: the service
        // runs it late in the same frame. The component version in the next test waits until frame
        // 4.
        caller.Call = () => TimmerManager.Instance.CallNextFrame(Record);
        caller.OnFrame = 3;

        _host.Step(4);

        Assert.Equal([3L], _ranAt);
    }

    [Fact]
    public void A_component_next_frame_call_runs_in_the_following_frame()
    {
        var caller = new SceneObject("Caller").AddComponent<FrameCaller>();
        caller.Call = () => caller.CallNextFrame(Record);
        caller.OnFrame = 3;

        _host.Step(5);

        Assert.Equal([4L], _ranAt);
    }

    public enum OwnerFate { Lives, Destroyed, Deactivated }

    [Theory]
    [InlineData(OwnerFate.Lives, true)]
    [InlineData(OwnerFate.Destroyed, false)]
    [InlineData(OwnerFate.Deactivated, false)]
    public void A_component_timer_runs_only_while_its_owner_is_there(OwnerFate fate, bool runs)
    {
        var owner = new SceneObject("Owner").AddComponent<FrameCaller>();
        owner.CallDelay(0.5f, Record);
        owner.CallNextFrame(Record);
        // This frame lets the next-frame call run, and clearing the list drops its entry. Only the
        // half-second timer is left to count, and it is still pending when the owner's fate is
        // applied.
        _host.Step();
        _ranAt.Clear();

        if (fate == OwnerFate.Destroyed)
        {
            SceneObject.Destroy(owner.SceneObject);
        }
        else if (fate == OwnerFate.Deactivated)
        {
            owner.SceneObject.SetActive(false);
        }
        _host.Advance(1);

        Assert.Equal(runs, _ranAt.Count == 1);
    }

    /// <summary>
    /// The two failing paths differ: Panel exists but carries no Marker, while Panel/Missing leads
    /// to no object. Both give null, and the generic and Type overloads must agree.
    /// </summary>
    [Theory]
    [InlineData("Panel/Button", true)]
    [InlineData("Panel", false)]
    [InlineData("Panel/Missing", false)]
    public void FindComponent_reads_the_descendant_at_a_path(string path, bool found)
    {
        var root = new SceneObject("Root");
        var owner = root.AddComponent<FrameCaller>();
        var button = new SceneObject("Button", new SceneObject("Panel", root)).AddComponent<Marker>();

        Assert.Equal(found ? button : null, owner.FindComponent<Marker>(path));
        Assert.Equal(found ? button : null, owner.FindComponent(typeof(Marker), path));
    }

    public sealed class FrameCaller : Component
    {
        public Action? Call { get; set; }

        /// <summary>
        /// The default of -1 matches no frame, so an instance used purely as a timer owner never
        /// fires.
        /// </summary>
        public long OnFrame { get; set; } = -1;

        protected override void Update()
        {
            if (World.Clock.FrameCount == OnFrame)
            {
                Call?.Invoke();
            }
        }
    }

    public sealed class Marker : Component;
}
