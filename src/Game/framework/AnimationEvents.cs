using Engine.Animation;
using Engine.Core;

namespace Korvel;

/// <summary>Receives the events of the clips played on its object: "OnComplete" tells the listeners, "HideSelf" switches the object off.</summary>
public sealed class AnimationEvents : Component, IAnimationEventReceiver
{
    /// <summary>Listeners of "OnComplete"; each is handed this component's transform.</summary>
    public readonly List<Action<Transform>> _OnComplete = [];

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case nameof(OnComplete):
                OnComplete();
                break;
            case nameof(HideSelf):
                HideSelf();
                break;
        }
    }

    public void OnComplete()
    {
        for (int i = 0; i < _OnComplete.Count; i++)
        {
            _OnComplete[i](Transform);
        }
    }

    public void HideSelf() => SceneObject.SetActive(false);
}
