namespace Engine.UI.Events;

/// <summary>Hears a press and release over the same object, with no drag in between taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
