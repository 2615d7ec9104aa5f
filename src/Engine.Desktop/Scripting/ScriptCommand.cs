using System.Numerics;

namespace Engine.Desktop.Scripting;

/// <summary>
/// One line of an input script. Points are in design coordinates; <see cref="Seconds"/> is the length of
/// a wait or a drag; <see cref="Text"/> is the key name, the typed text or the screenshot path. A class, not
/// a struct: the lists of it then run the runtime's shared code, compiled ahead of time, where a list of a
/// struct of ours would be compiled on the spot on the way to the window.
/// </summary>
public sealed record ScriptCommand(
    ScriptCommandKind Kind,
    int Line,
    Vector2 From = default,
    Vector2 To = default,
    float Seconds = 0f,
    string? Text = null);
