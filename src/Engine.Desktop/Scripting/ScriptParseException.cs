namespace Engine.Desktop.Scripting;

/// <summary>A script line that does not parse; the message names the line and the reason.</summary>
public sealed class ScriptParseException(int line, string reason)
    : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
