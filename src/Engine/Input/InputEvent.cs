using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One input happening, in design coordinates (the world's design size, origin top left). <see cref="Key"/> names a key
/// ("ESC", "ENTER", "BACKSPACE", "TAB", "CTRL+C", "CTRL+V", "F12" …); <see cref="Text"/> carries typed text.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, float Wheel = 0f, string? Key = null, string? Text = null);
