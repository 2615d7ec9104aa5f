namespace Engine.UI.Events;

/// <summary>Hears becoming the selected object (pressed on); an input field takes the keyboard.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
