using Engine.Animation;
using Engine.Core;

namespace Korvel;

/// <summary>
/// Relays the enter and leave notices of the animator on its object to plain listeners, so code that is
/// not a state listener itself can follow the animation states.
/// </summary>
public sealed class CustomStateMachine : Component, IAnimatorStateListener
{
    public readonly List<Action<Animator, AnimatorStateInfo, int>> _OnStateEnter = [];

    public readonly List<Action<Animator, AnimatorStateInfo, int>> _OnStateExit = [];

    private Animator? _animator;

    public void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) =>
        Relay(_OnStateEnter, animator, state, layerIndex);

    public void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) =>
        Relay(_OnStateExit, animator, state, layerIndex);

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        _animator?.AddStateListener(this);
    }

    protected override void OnDisable() => _animator?.RemoveStateListener(this);

    private static void Relay(List<Action<Animator, AnimatorStateInfo, int>> listeners, Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i](animator, state, layerIndex);
        }
    }
}
