namespace Engine.UI.Events;

/// <summary>Hears the release of a press that went down on its object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
