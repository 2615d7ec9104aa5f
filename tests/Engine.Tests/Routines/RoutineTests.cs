/*
 * Drives routines frame by frame and reads the outcome from _log. They belong to a Probe component
 * on the Owner object; StartRoutine runs the code up to the first yield at once, and later steps
 * happen inside _host.Step. What a routine yields decides when it goes on: null, a timed wait, the
 * end of the frame, a nested enumerator or a condition.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Testing;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly List<string> _log = [];
    private readonly Probe _owner;

    public RoutineTests() => _owner = new SceneObject("Owner").AddComponent<Probe>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_step_runs_at_once_and_a_null_yield_resumes_on_the_next_frame()
    {
        _owner.StartRoutine(Steps());
        Assert.Equal(["a"], _log);
        _host.Step();
        Assert.Equal(["a", "b"], _log);

        IEnumerator Steps()
        {
            _log.Add("a");
            yield return null;
            _log.Add("b");
        }
    }

    /// <summary>
    /// The host runs at sixty frames a second, so 0.5 s resumes in frame 30. A wait of 0 still
    /// costs one frame: Step(0) leaves the log empty and the next step fills it.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 30)]
    [InlineData(1.0, 60)]
    public void A_timed_wait_resumes_in_the_first_frame_whose_game_clock_has_passed_it(double seconds, int frames)
    {
        _owner.StartRoutine(Wait((float)seconds));
        _host.Step(frames - 1);
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void A_timed_wait_does_not_move_while_the_time_scale_is_zero()
    {
        _owner.StartRoutine(Wait(0.1f));
        _host.World.Clock.TimeScale = 0f;
        _host.Step(100);
        Assert.Empty(_log);
        _host.World.Clock.TimeScale = 1f;
        // 0.1 s is six frames at full speed, so seven leave one to spare; the wait picks up again
        // once the clock moves.
        _host.Step(7);
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_in_the_same_frame_after_the_late_updates()
    {
        // Only this test sets the probe's Log, so LateUpdate stays silent in the others.
        _owner.Log = _log;
        _owner.StartRoutine(EndOfFrame());
        _host.Step();
        Assert.Equal(["late", "end of frame"], _log);

        IEnumerator EndOfFrame()
        {
            yield return WaitEndOfFrame.Instance;
            _log.Add("end of frame");
        }
    }

    [Fact]
    public void Routines_end_when_their_owner_is_deactivated_or_destroyed()
    {
        var second = new SceneObject("Second").AddComponent<Probe>();
        _owner.StartRoutine(Wait(0.1f));
        second.StartRoutine(Wait(0.1f));
        // Either wait would be over after about six frames. Activating the owner again must not
        // revive its routine, hence the second run of twenty.
        _owner.SceneObject.SetActive(false);
        SceneObject.Destroy(second.SceneObject);
        _host.Step(20);
        _owner.SceneObject.SetActive(true);
        _host.Step(20);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_and_stopping_it_stops_the_nested_one()
    {
        Routine outer = _owner.StartRoutine(Outer());
        _host.Step();
        // Two entries after one step show that the nested routine began without costing a frame of
        // its own.
        Assert.Equal(["inner 1", "inner 2"], _log);
        // Left alone, the next five frames would log inner 3, 4 and 5.
        outer.Stop();
        _host.Step(5);
        Assert.Equal(["inner 1", "inner 2"], _log);

        IEnumerator Outer()
        {
            yield return Inner();
            _log.Add("outer");
        }

        IEnumerator Inner()
        {
            for (int i = 1; i <= 5; i++)
            {
                _log.Add("inner " + i);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_condition_wait_resumes_once_the_condition_holds()
    {
        bool open = false;
        _owner.StartRoutine(Gate());
        _host.Step(5);
        Assert.Empty(_log);
        open = true;
        _host.Step();
        Assert.Equal(["open"], _log);

        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            _log.Add("open");
        }
    }

    [Fact]
    public void A_throwing_step_ends_only_its_own_routine()
    {
        _owner.StartRoutine(Throwing());
        // This wait is due after about three frames, later than the throw in the first, so it
        // shows that other routines carry on.
        _owner.StartRoutine(Wait(0.05f));
        _host.Step(10);
        Assert.Equal(["done"], _log);
        // The exception does not leave Step; the host collects it and hands it over here.
        Assert.Single(_host.TakeCaughtExceptions());

        IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("step failed");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _owner.SceneObject.SetActive(false);
        // StartRoutine does not throw here but returns a routine that is already done.
        Routine r = _owner.StartRoutine(Wait(0f));
        Assert.True(r.IsDone);
        _host.Step(2);
        Assert.Empty(_log);
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitSeconds(seconds);
        _log.Add("done");
    }

    private sealed class Probe : Component
    {
        public List<string>? Log { get; set; }

        protected override void LateUpdate() => Log?.Add("late");
    }
}
