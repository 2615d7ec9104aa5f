using System.Collections;
using Engine.Physics;

namespace Korvel;

/// <summary>
/// The callbacks of one state of a <see cref="StateMachine{T}"/>. Entering and leaving run either an
/// immediate call or, once a routine is assigned, that routine; every callback starts as a no-op.
/// </summary>
public sealed class StateMapping
{
    private Func<IEnumerator> _enterRoutine = StateMachineRunner.DoNothingCoroutine;
    private Func<IEnumerator> _exitRoutine = StateMachineRunner.DoNothingCoroutine;

    public StateMapping(object state) => this.state = state;

    public readonly object state;

    public bool hasEnterRoutine;

    public bool hasExitRoutine;

    public Action EnterCall = StateMachineRunner.DoNothing;

    public Action ExitCall = StateMachineRunner.DoNothing;

    /// <summary>Runs once the state has been left, also when its exit routine was cut short.</summary>
    public Action Finally = StateMachineRunner.DoNothing;

    public Action<float> Update = StateMachineRunner.DoNothingFloat;

    public Action<float> LateFrameUpdate = StateMachineRunner.DoNothingFloat;

    public Action<float> PhysicsUpdate = StateMachineRunner.DoNothingFloat;

    public Action<TriggerArea> OnContactEnter = StateMachineRunner.DoNothingCollision;

    /// <summary>Entering runs this routine in place of <see cref="EnterCall"/> once it is assigned.</summary>
    public Func<IEnumerator> EnterRoutine
    {
        get => _enterRoutine;
        set
        {
            _enterRoutine = value;
            hasEnterRoutine = true;
        }
    }

    /// <summary>Leaving runs this routine in place of <see cref="ExitCall"/> once it is assigned.</summary>
    public Func<IEnumerator> ExitRoutine
    {
        get => _exitRoutine;
        set
        {
            _exitRoutine = value;
            hasExitRoutine = true;
        }
    }
}
