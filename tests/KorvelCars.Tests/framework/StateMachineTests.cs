/*
 * Checks the StateMachine that a component owns: the order of its hooks, its transitions and who
 * drives the updates. Machine() ties every hook of every Mode to a shared log, and tests change
 * states, advance the host and compare the log. Step counts frames and Advance counts seconds,
 * which matters for states whose entering or leaving is a timed routine. Requests made during such
 * a routine are either queued or overwrite it, and each way has its own tests.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly List<string> _log = [];
    private readonly Owner _owner;

    /// <summary>
    /// Runs after the field initialisers, so the host's world exists when the owner is created.
    /// </summary>
    public StateMachineTests() => _owner = new SceneObject("Car").AddComponent<Owner>();

    public enum Mode { Idle, Drive, Park }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a machine with logging hooks but enters no state, so each test chooses its first one.
    /// The loop variable is new on each pass, so each lambda logs its own mode.
    /// </summary>
    private StateMachine<Mode> Machine()
    {
        StateMachine<Mode> machine = StateMachine<Mode>.Initialize(_owner);
        foreach (Mode mode in Enum.GetValues<Mode>())
        {
            StateMapping map = machine[mode];
            map.EnterCall = () => _log.Add($"enter {mode}");
            map.ExitCall = () => _log.Add($"exit {mode}");
            map.Finally = () => _log.Add($"finally {mode}");
            map.Update = dt => _log.Add($"update {mode}");
            map.LateFrameUpdate = dt => _log.Add($"late {mode}");
            map.PhysicsUpdate = dt => _log.Add($"physics {mode}");
        }
        machine.Changed += mode => _log.Add($"changed {mode}");
        return machine;
    }

    // The change log without the per-frame callbacks that run once a state is reached.
    private IEnumerable<string> Changes() =>
        _log.Where(l => !l.StartsWith("update", StringComparison.Ordinal) && !l.StartsWith("late", StringComparison.Ordinal) && !l.StartsWith("physics", StringComparison.Ordinal));

    /// <summary>
    /// A timed routine that logs both ends. When it is stopped halfway the second entry is missing,
    /// and the tests read that as proof of the interruption.
    /// </summary>
    private IEnumerator Wait(string name, float seconds)
    {
        _log.Add($"{name} begins");
        yield return new WaitSeconds(seconds);
        _log.Add($"{name} ends");
    }

    [Fact]
    public void A_change_leaves_finishes_enters_and_then_tells()
    {
        StateMachine<Mode> machine = Machine();
        machine.ChangeState(Mode.Idle);
        // Drops the entries from entering Idle, so the log holds just the change under test.
        _log.Clear();

        Assert.True(machine.ChangeState(Mode.Drive));

        // Changed is raised last, so its listeners already see the new state in place.
        Assert.Equal(["exit Idle", "finally Idle", "enter Drive", "changed Drive"], _log);
        Assert.Equal(Mode.Drive, machine.State);
        Assert.Equal(Mode.Idle, machine.LastState);
        Assert.False(machine.IsInTransition);
    }

    [Fact]
    public void The_runner_drives_the_current_state_each_frame_unless_its_owner_is_disabled()
    {
        StateMachine<Mode> machine = Machine();
        machine.ChangeState(Mode.Park);
        _log.Clear();

        _host.Step();
        // One step runs each kind of update once, with physics first and the late update last.
        Assert.Equal(["physics Park", "update Park", "late Park"], _log);

        _log.Clear();
        _owner.Enabled = false;
        _host.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void Routines_keep_the_machine_in_transition_and_the_runner_away_until_entered()
    {
        StateMachine<Mode> machine = Machine();
        machine.ChangeState(Mode.Idle);
        // The hook is a factory, so each change gets a new enumerator; a finished one could not
        // run again.
        machine[Mode.Idle].ExitRoutine = () => Wait("leave Idle", 0.5f);
        machine[Mode.Drive].EnterRoutine = () => Wait("reach Drive", 0.5f);
        _log.Clear();

        machine.ChangeState(Mode.Drive);
        // Leaving and entering take 0.5 seconds each. At 0.9 the machine is still entering Drive,
        // and 0.2 more takes it past 1.0.
        _host.Advance(0.9);
        Assert.True(machine.IsInTransition);
        Assert.DoesNotContain(_log, l => l.StartsWith("update", StringComparison.Ordinal));
        // There is no "exit Idle" or "enter Drive" entry, because a routine runs in place of the
        // plain call. Finally still comes between the two.
        Assert.Equal(["leave Idle begins", "leave Idle ends", "finally Idle", "reach Drive begins"], _log);

        _host.Advance(0.2);
        Assert.False(machine.IsInTransition);
        // Four entries are already checked, and Take(2) leaves out the updates that may follow in
        // the same stretch.
        Assert.Equal(["reach Drive ends", "changed Drive"], _log.Skip(4).Take(2));
        _host.Step();
        Assert.Contains("update Drive", _log);
    }

    [Fact]
    public void A_safe_change_asked_for_during_a_change_runs_after_it()
    {
        StateMachine<Mode> machine = Machine();
        machine[Mode.Drive].EnterRoutine = () => Wait("reach Drive", 0.2f);
        machine.ChangeState(Mode.Drive);

        // Both requests are accepted, but one place is kept for waiting: Park replaces Idle, which
        // is never entered. The default way of changing lets the running change finish first.
        Assert.True(machine.ChangeState(Mode.Idle));
        Assert.True(machine.ChangeState(Mode.Park));
        _host.Advance(0.3);

        Assert.Equal(["reach Drive begins", "reach Drive ends", "changed Drive", "exit Drive", "finally Drive", "enter Park", "changed Park"], Changes());
        Assert.Equal(Mode.Park, machine.State);
    }

    [Fact]
    public void Overwriting_a_change_while_leaving_finishes_the_old_state_and_skips_the_target()
    {
        StateMachine<Mode> machine = Machine();
        machine.ChangeState(Mode.Idle);
        machine[Mode.Idle].ExitRoutine = () => Wait("leave Idle", 1f);
        _log.Clear();
        machine.ChangeState(Mode.Drive);
        _host.Advance(0.2);

        // Idle is still leaving, so its routine is cut off, its Finally runs and Drive is passed
        // over without a trace. LastState is therefore Idle.
        Assert.True(machine.ChangeState(Mode.Park, StateTransition.Overwrite));
        // Longer than the rest of the routine, so "leave Idle ends" would be in the log if the
        // routine had gone on.
        _host.Advance(1.5);

        Assert.Equal(["leave Idle begins", "finally Idle", "enter Park", "changed Park"], Changes());
        Assert.Equal(Mode.Idle, machine.LastState);
    }

    [Fact]
    public void Overwriting_a_change_while_entering_leaves_the_half_entered_state()
    {
        StateMachine<Mode> machine = Machine();
        machine.ChangeState(Mode.Idle);
        machine[Mode.Drive].EnterRoutine = () => Wait("reach Drive", 1f);
        _log.Clear();
        machine.ChangeState(Mode.Drive);
        _host.Advance(0.2);

        // Drive has already begun to enter, so it counts as the current state: it is left with
        // exit and finally and becomes LastState, but "changed Drive" is never told.
        machine.ChangeState(Mode.Park, StateTransition.Overwrite);
        _host.Advance(1.5);

        Assert.Equal(["exit Idle", "finally Idle", "reach Drive begins", "exit Drive", "finally Drive", "enter Park", "changed Park"], Changes());
        Assert.Equal(Mode.Drive, machine.LastState);
    }

    [Fact]
    public void An_owner_destroyed_during_a_change_abandons_it_where_it_stood()
    {
        StateMachine<Mode> machine = Machine();
        machine[Mode.Drive].EnterRoutine = () => Wait("reach Drive", 1f);
        machine.ChangeState(Mode.Drive);

        SceneObject.Destroy(_owner.SceneObject);
        // Destroy waits for the frame, so the step is needed before the machine can notice. The
        // state stays at Drive, the target it was entering.
        _host.Step();

        Assert.False(machine.IsInTransition);
        Assert.Equal(Mode.Drive, machine.State);
        Assert.DoesNotContain("changed Drive", _log);
    }

    [Theory]
    [InlineData(Mode.Idle, Mode.Drive, true)]
    [InlineData(Mode.Idle, Mode.Park, false)]
    [InlineData(Mode.Drive, Mode.Park, true)]
    [InlineData(Mode.Park, Mode.Idle, false)]
    public void A_change_map_permits_only_the_listed_changes(Mode from, Mode to, bool allowed)
    {
        StateMachine<Mode> machine = Machine();
        machine.SetChangeMap(new Dictionary<Mode, Mode[]> { [Mode.Idle] = [Mode.Drive, Mode.Park], [Mode.Drive] = [Mode.Park] });
        // Setting a map replaces the one before, so the permission from Idle to Park is gone
        // again. The line after adds Idle to Drive alone, and Park, without an entry, may change
        // to nothing.
        machine.SetChangeMap(new Dictionary<Mode, Mode[]> { [Mode.Drive] = [Mode.Park] });
        machine.AddChangeMap(Mode.Idle, Mode.Drive);
        // With no state yet there is nothing to change from, so any first state is allowed, even
        // Idle, which no entry lists as a target.
        Assert.True(machine.CanChangeState(from));
        machine.ChangeState(from);
        _log.Clear();

        Assert.Equal(allowed, machine.CanChangeState(to));
        Assert.Equal(allowed, machine.ChangeState(to));
        Assert.Equal(allowed ? to : from, machine.State);
        // A refused change must not run a single hook, so the log stays empty.
        Assert.Equal(allowed, _log.Count > 0);
    }

    [Fact]
    public void Without_a_change_map_every_change_is_allowed_and_the_same_state_is_left_alone()
    {
        StateMachine<Mode> machine = Machine();
        machine.ChangeState(Mode.Park);
        _log.Clear();

        Assert.True(machine.CanChangeState(Mode.Idle));
        // Asking for the current state returns false and does not leave and enter it again.
        Assert.False(machine.ChangeState(Mode.Park));
        Assert.Empty(_log);
    }

    [Fact]
    public void Custom_update_leaves_the_driving_to_the_owner()
    {
        // Giving a state here puts the machine in it at once, so no ChangeState is needed before
        // the updates.
        StateMachine<Mode> machine = StateMachine<Mode>.Initialize(_owner, Mode.Idle);
        var heard = new List<float>();
        machine[Mode.Idle].Update = heard.Add;
        // From here on the runner leaves this machine alone, and the owner has to call OnUpdate
        // itself. The time it passes reaches the state unchanged.
        machine.SetUseCustomUpdate(true);

        _host.Step(3);
        Assert.Empty(heard);
        Assert.True(machine.IsUseCustomUpdate());

        machine.OnUpdate(0.25f);
        Assert.Equal([0.25f], heard);
    }

    [Fact]
    public void A_machine_without_a_state_says_so()
    {
        StateMachine<Mode> machine = Machine();

        Assert.False(machine.HasState);
        // Reading State throws instead of giving Idle, the default value of the enum, so code that
        // is unsure has to ask HasState first.
        Assert.Throws<InvalidOperationException>(() => machine.State);
        _host.Step();
        Assert.Empty(_log);
    }

    /// <summary>
    /// An empty component, enough to own a machine and to be disabled or destroyed by the tests.
    /// </summary>
    public sealed class Owner : Component;
}
