namespace Engine.UI.Events;

/// <summary>Hears the pointer going down over its object or a descendant without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
