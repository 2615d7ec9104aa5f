using Engine.Core;
using Engine.Routines;

namespace Korvel;

/// <summary>
/// A finite-state machine over the values of <typeparamref name="T"/>, owned by a component, whose state
/// callbacks (see <see cref="StateMapping"/>, reached through the indexer) a <see cref="StateMachineRunner"/>
/// drives every frame.
/// <para>
/// A change of state runs in this order: the old state's exit (its exit routine, waited for, or its exit
/// call) → the old state's <see cref="StateMapping.Finally"/> → the new state becomes current → its enter
/// routine (waited for) or enter call → <see cref="Changed"/> is raised. <see cref="IsInTransition"/> is
/// true from the first step to just before <see cref="Changed"/>; without routines the whole change runs
/// inside <see cref="ChangeState(T, StateTransition)"/>. The routines belong to the owning component; if
/// they end with it (destroyed or deactivated), the change is abandoned and the state reached so far stands.
/// </para>
/// <para>
/// A change asked for during a running change: <see cref="StateTransition.Safe"/> queues it to start right
/// after the running one has raised <see cref="Changed"/> (a later Safe request replaces a queued one);
/// <see cref="StateTransition.Overwrite"/> stops the running exit or enter routine — a state cut short while
/// being left still gets its <see cref="StateMapping.Finally"/> and counts as left — drops any queued change
/// and starts the new change at once. Asking for the current state while no change runs does nothing.
/// </para>
/// <para>
/// Permitted changes: with no change map (or an empty one) every change is allowed; otherwise a change is
/// allowed only to a state listed for the state the machine is in (or is heading to, during a change), and
/// the first state can always be entered. A refused change is logged and returns false.
/// </para>
/// </summary>
public sealed partial class StateMachine<T> : IStateMachine where T : struct, Enum
{
    private readonly StateMachineRunner engine;
    private readonly Component component;
    private readonly Dictionary<T, StateMapping> stateLookup = [];
    private StateChangeMap<T>? stateChangeMap;
    private StateMapping? lastState;
    private StateMapping? currentState;
    private StateMapping? destinationState;
    private bool isInTransition;
    private Routine? currentTransition;
    private Routine? exitRoutine;
    private Routine? enterRoutine;
    private T? queuedChange;

    public StateMachine(StateMachineRunner engine, Component component)
    {
        this.engine = engine;
        this.component = component;
        foreach (T value in Enum.GetValues<T>())
        {
            stateLookup.TryAdd(value, new StateMapping(value));
        }
    }

    /// <summary>Raised with the new state once a change has finished.</summary>
    public event Action<T>? Changed;

    /// <summary>The callbacks of <paramref name="state"/>, to be filled in by the owner.</summary>
    public StateMapping this[T state] => Lookup(state);

    public Component Component => component;

    public StateMapping? CurrentStateMap => currentState;

    public T CurrentState => ValueOf(currentState, "current");

    public T State => CurrentState;

    public T LastState => ValueOf(lastState, "last");

    /// <summary>Whether the machine has entered any state yet.</summary>
    public bool HasState => currentState is not null;

    public bool IsInTransition
    {
        get
        {
            if (isInTransition && currentTransition is { IsDone: true })
            {
                Abandon();
            }
            return isInTransition;
        }
    }

    /// <summary>A machine for <paramref name="component"/>, registered with the runner on its object (added when missing).</summary>
    public static StateMachine<T> Initialize(Component component)
    {
        StateMachineRunner runner = component.SceneObject.GetOrAddComponent<StateMachineRunner>();
        var machine = new StateMachine<T>(runner, component);
        runner.Initialize(machine);
        return machine;
    }

    public static StateMachine<T> Initialize(Component component, T startState)
    {
        StateMachine<T> machine = Initialize(component);
        machine.ChangeState(startState);
        return machine;
    }

    /// <summary>Stops the runner's own frame driving of every machine on it, so the owner calls the On… methods.</summary>
    public void SetUseCustomUpdate(bool use) => engine.useCustomUpdate = use;

    public bool IsUseCustomUpdate() => engine.useCustomUpdate;

    public void OnUpdate(float delta) => Steady()?.Update(delta);

    public void OnFixedUpdate(float delta) => Steady()?.PhysicsUpdate(delta);

    public void OnLaterUpdate(float delta) => Steady()?.LateFrameUpdate(delta);

    /// <summary>Replaces the permitted changes: each state maps to the states it may change to.</summary>
    public void SetChangeMap(IReadOnlyDictionary<T, T[]>? map)
    {
        stateChangeMap = null;
        if (map is null)
        {
            return;
        }
        foreach ((T from, T[] to) in map)
        {
            AddChangeMap(from, to);
        }
    }

    public void AddChangeMap(T fromState, params T[] toStates) => (stateChangeMap ??= new()).Add(fromState, toStates);

    public bool CanChangeState(T newState)
    {
        StateMapping? from = IsInTransition ? destinationState : currentState;
        return stateChangeMap is null || from is null || stateChangeMap.Allows((T)from.state, newState);
    }

    private StateMapping? Steady() => IsInTransition ? null : currentState;

    private StateMapping Lookup(T state) =>
        stateLookup.TryGetValue(state, out StateMapping? map)
            ? map
            : throw new ArgumentOutOfRangeException(nameof(state), state, $"{state} is not a state of {typeof(T).Name}.");

    private static T ValueOf(StateMapping? map, string which) =>
        map is null ? throw new InvalidOperationException($"The machine has no {which} state yet.") : (T)map.state;
}
