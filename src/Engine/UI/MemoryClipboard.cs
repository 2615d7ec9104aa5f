namespace Engine.UI;

/// <summary>A clipboard that lives in the world only: copy and paste between the game's own input fields and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
