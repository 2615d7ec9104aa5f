/*
 * Tags each input event so InputState.BeginFrame can update matching state.
 */
namespace Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    /// <summary>
    /// Matched by WasKeyPressed; BeginFrame's switch leaves it alone.
    /// </summary>
    Key,
    Text,
}
