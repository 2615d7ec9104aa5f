namespace Engine.Desktop.Text;

/// <summary>A character laid out in a label: its top-left corner relative to the label's box, and its size.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Size);
