namespace Engine.UI.Text;

/// <summary>A stretch of a label's text with one size: <see cref="Size"/> from a size tag, or none for the label's own font size.</summary>
public readonly record struct TextRun(string Text, int? Size)
{
    public float SizeOr(float fontSize) => Size ?? fontSize;
}
