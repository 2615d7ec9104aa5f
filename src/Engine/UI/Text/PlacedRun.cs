namespace Engine.UI.Text;

/// <summary>
/// A piece of one line of a laid-out label, drawn in one size: its characters, size, and top-left corner relative
/// to the label rectangle's top-left corner (design pixels, y down). <see cref="SourceStart"/> is where its
/// text begins in the label's text with the tags removed (the caret of an input field is placed by it).
/// </summary>
public readonly record struct PlacedRun(ReadOnlyMemory<char> Chars, float FontSize, float X, float Y, float Width, float Height, int Line, int SourceStart)
{
    /// <summary>The characters as a string (made on each read unless they are the label's whole string).</summary>
    public string Text => Chars.ToString();
}
