using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Writes what an animator tells it into one journal: state enters and exits, and events by name.</summary>
public sealed class AnimationJournal : Component, IAnimationEventReceiver, IAnimatorStateListener
{
    public List<string> Entries { get; } = [];

    /// <summary>Runs on every event after it is written down, for receivers that act (hide, play another state).</summary>
    public Action<AnimationEvent>? Then { get; set; }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Entries.Add(animationEvent.FunctionName);
        Then?.Invoke(animationEvent);
    }

    public void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) => Entries.Add("enter " + state.Name);

    public void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) => Entries.Add("exit " + state.Name);
}
