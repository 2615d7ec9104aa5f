using Engine.UI.Events;

namespace Engine.UI;

/// <summary>A widget that runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
