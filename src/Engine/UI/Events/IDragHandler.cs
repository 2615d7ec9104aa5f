namespace Engine.UI.Events;

/// <summary>Hears every pointer move of a drag; the object that takes the drag is the nearest one with this handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
