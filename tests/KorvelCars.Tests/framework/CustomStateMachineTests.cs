/*
 * Checks that CustomStateMachine passes the state changes of an Animator on the same object to its
 * enter and exit listeners. The tests add states, attach the relay, and log what the listeners
 * receive while states are played or stopped. The log is compared as an ordered list, so the
 * sequence of calls counts as well as their content.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public class CustomStateMachineTests
{
    [Fact]
    public void Animator_state_changes_reach_every_listener_with_the_animator_state_and_layer()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var obj = new SceneObject("Finger");
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Tap", 0.5f)).AddState(new AnimationClip("Idle", 1f, loop: true));
        CustomStateMachine relay = obj.AddComponent<CustomStateMachine>();
        var heard = new List<string>();
        // The comparison with the animator writes True into the log if the relay hands over the
        // animator that changed.
        relay._OnStateEnter.Add((a, s, layer) => heard.Add($"enter {s.Name} {layer} {a == animator}"));
        relay._OnStateExit.Add((a, s, layer) => heard.Add($"exit {s.Name} {layer}"));
        relay._OnStateEnter.Add((_, s, _) => heard.Add($"second {s.Name}"));

        animator.Play("Tap");
        animator.Play("Idle");

        // Enter listeners run in the order they were added. Playing Idle leaves Tap first, so its
        // exit stands before the enter of Idle, and the first Play has no state to leave.
        Assert.Equal(["enter Tap 0 True", "second Tap", "exit Tap 0", "enter Idle 0 True", "second Idle"], heard);
    }

    [Fact]
    public void A_relay_without_listeners_or_while_disabled_does_nothing()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var obj = new SceneObject("Finger");
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Tap", 0.5f));
        CustomStateMachine relay = obj.AddComponent<CustomStateMachine>();
        // Played while the relay has no listeners, which must pass without an error.
        animator.Play("Tap");

        var heard = new List<string>();
        relay._OnStateExit.Add((_, s, _) => heard.Add(s.Name));
        // Disabled after Tap has started and before the stop, so an exit passed on regardless
        // would put "Tap" into the list.
        relay.Enabled = false;
        animator.Stop();

        Assert.Empty(heard);
    }
}
