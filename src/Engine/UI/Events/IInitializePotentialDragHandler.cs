namespace Engine.UI.Events;

/// <summary>Hears a press that may become a drag of its object (a scroll view stops gliding).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData data);
}
