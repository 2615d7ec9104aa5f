using System.Numerics;
using System.Text;
using Engine.Desktop.Display;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard once a frame and queues what happened into the world's input in design
/// coordinates: the left button is the pointer, the wheel scrolls, typed characters become text, a few keys
/// go by name (Ctrl+A/C/X/V as "CTRL+…" for the focused input field), Esc is "ESC" (back). Frames without
/// input allocate nothing. A key pressed and let go between two frames counts too: the key state then
/// reads up on both, and only the window's queue of pressed keys still holds it.
/// </summary>
public sealed class RaylibInputSource
{
    private static readonly (KeyboardKey Key, string Name)[] NamedKeys =
    [
        (KeyboardKey.Escape, "ESC"),
        (KeyboardKey.Enter, "ENTER"),
        (KeyboardKey.KpEnter, "ENTER"),
        (KeyboardKey.Backspace, "BACKSPACE"),
        (KeyboardKey.Delete, "DELETE"),
        (KeyboardKey.Tab, "TAB"),
        (KeyboardKey.Left, "LEFT"),
        (KeyboardKey.Right, "RIGHT"),
        (KeyboardKey.Up, "UP"),
        (KeyboardKey.Down, "DOWN"),
        (KeyboardKey.Home, "HOME"),
        (KeyboardKey.End, "END"),
        (KeyboardKey.F12, "F12"),
    ];

    private static readonly (KeyboardKey Key, string Name)[] ControlKeys =
    [
        (KeyboardKey.A, "CTRL+A"),
        (KeyboardKey.C, "CTRL+C"),
        (KeyboardKey.X, "CTRL+X"),
        (KeyboardKey.V, "CTRL+V"),
    ];

    private readonly StringBuilder _typed = new();
    private readonly FrameKeys _pressed = new();
    private Vector2 _lastMouse = new(float.NaN);

    public void Poll(InputState input, Letterbox letterbox)
    {
        Vector2 mouse = letterbox.ToDesign(Raylib.GetMousePosition());
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            input.PointerMove(mouse);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(mouse);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(mouse);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Wheel(mouse, wheel);
        }
        PollText(input);
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add(key);
        }
        PollKeys(input);
    }

    private void PollText(InputState input)
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c)))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (_typed.Length > 0)
        {
            input.Text(_typed.ToString());
            _typed.Clear();
        }
    }

    private void PollKeys(InputState input)
    {
        foreach ((KeyboardKey key, string name) in NamedKeys)
        {
            // Held Backspace, Delete and the arrows repeat, as in every text box.
            if (Pressed(key) || (key is not (KeyboardKey.Escape or KeyboardKey.F12) && Raylib.IsKeyPressedRepeat(key)))
            {
                input.Key(name);
            }
        }
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || _pressed.Contains((int)KeyboardKey.LeftControl) || _pressed.Contains((int)KeyboardKey.RightControl);
        if (!control)
        {
            return;
        }
        foreach ((KeyboardKey key, string name) in ControlKeys)
        {
            if (Pressed(key))
            {
                input.Key(name);
            }
        }
    }

    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _pressed.Contains((int)key);
}
