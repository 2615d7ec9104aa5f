namespace Engine.UI.Events;

/// <summary>Hears losing the selection to another object or to a press on nothing.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
