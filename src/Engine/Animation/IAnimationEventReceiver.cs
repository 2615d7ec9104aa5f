namespace Engine.Animation;

/// <summary>A component on an animator's object that hears the events of the clips it plays ("OnComplete", "HideSelf" …).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
