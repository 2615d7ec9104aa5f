/*
 * Tells which action a parsed script line asks for.
 */
namespace Engine.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    Click,
    Drag,
    Key,
    Type,
    Screenshot,
    Quit,
    Measure,
}
