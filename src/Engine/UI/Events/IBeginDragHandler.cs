namespace Engine.UI.Events;

/// <summary>Hears a drag begin once the pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
