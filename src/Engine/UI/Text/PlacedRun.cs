namespace Engine.UI.Text;

/// <summary>
/// A piece of one line of a laid-out label, drawn in one size: its text, size, and top-left corner relative
/// to the label rectangle's top-left corner (design pixels, y down). <see cref="SourceStart"/> is where its
/// text begins in the label's text with the tags removed (the caret of an input field is placed by it).
/// </summary>
public readonly record struct PlacedRun(string Text, float FontSize, float X, float Y, float Width, float Height, int Line, int SourceStart);
