namespace Engine.Resources;

/// <summary>The raw text of a data asset.</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;
}
