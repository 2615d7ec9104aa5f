namespace Engine.UI.Events;

/// <summary>Hears the mouse wheel over its object or a descendant without a handler of its own.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
