using System.Collections;
using Engine.Core;
using Engine.Physics;

namespace Korvel;

/// <summary>
/// Drives the per-frame callbacks of the state machines registered with it, in registration order,
/// skipping a machine while it changes state or while its component is disabled. The engine has no
/// separate physics step, so the physics callbacks run once per frame, just before the updates.
/// Trigger enters on the runner's object reach the current state of each machine.
/// </summary>
public sealed class StateMachineRunner : Component, ITriggerListener
{
    public readonly List<IStateMachine> stateMachineList = [];

    /// <summary>When set, the frame hooks leave the machines alone and the owner drives them by hand.</summary>
    public bool useCustomUpdate;

    public void Initialize(IStateMachine machine)
    {
        if (!stateMachineList.Contains(machine))
        {
            stateMachineList.Add(machine);
        }
    }

    public void DoFixedUpdate(float deltaTime)
    {
        for (int i = 0; i < stateMachineList.Count; i++)
        {
            if (Current(stateMachineList[i]) is { } map)
            {
                map.PhysicsUpdate(deltaTime);
            }
        }
    }

    public void DoUpdate(float deltaTime)
    {
        for (int i = 0; i < stateMachineList.Count; i++)
        {
            if (Current(stateMachineList[i]) is { } map)
            {
                map.Update(deltaTime);
            }
        }
    }

    public void DoLateUpdate(float deltaTime)
    {
        for (int i = 0; i < stateMachineList.Count; i++)
        {
            if (Current(stateMachineList[i]) is { } map)
            {
                map.LateFrameUpdate(deltaTime);
            }
        }
    }

    public void OnTriggerEnter(TriggerArea other)
    {
        for (int i = 0; i < stateMachineList.Count; i++)
        {
            if (Current(stateMachineList[i]) is { } map)
            {
                map.OnContactEnter(other);
            }
        }
    }

    public void OnTriggerExit(TriggerArea other) { }

    public static void DoNothing() { }

    public static void DoNothingFloat(float arg) { }

    public static void DoNothingCollider(TriggerArea other) { }

    public static void DoNothingCollision(TriggerArea other) { }

    public static IEnumerator DoNothingCoroutine()
    {
        yield break;
    }

    protected override void Update()
    {
        if (!useCustomUpdate)
        {
            float dt = World.Clock.DeltaTime;
            DoFixedUpdate(dt);
            DoUpdate(dt);
        }
    }

    protected override void LateUpdate()
    {
        if (!useCustomUpdate)
        {
            DoLateUpdate(World.Clock.DeltaTime);
        }
    }

    private static StateMapping? Current(IStateMachine machine) =>
        !machine.IsInTransition && machine.Component.IsActiveAndEnabled ? machine.CurrentStateMap : null;
}
