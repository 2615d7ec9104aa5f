namespace Engine.Input;

/// <summary>Turns the frame's input events into calls on the scene (the interface event system, board touch areas).</summary>
public interface IInputModule
{
    /// <summary>Lower orders run first; the interface runs before the board so it can claim a touch.</summary>
    int Order { get; }

    void Process(InputState input);
}
