namespace Engine.Animation;

/// <summary>Hears an animator enter and leave its states; an animator has a single layer, index 0.</summary>
public interface IAnimatorStateListener
{
    void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex);

    void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex);
}
