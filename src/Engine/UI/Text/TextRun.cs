namespace Engine.UI.Text;

/// <summary>
/// A stretch of a label's text with one size: <see cref="Size"/> from a size tag, or none for the label's
/// own font size. <see cref="Chars"/> lies in the label's own text (a string, or the characters it was
/// given), so splitting a text makes no copies of it.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Chars, int? Size)
{
    public TextRun(string text, int? size)
        : this(text.AsMemory(), size)
    {
    }

    /// <summary>The characters as a string; the label's own string when the run is the whole of it.</summary>
    public string Text => Chars.ToString();

    public float SizeOr(float fontSize) => Size ?? fontSize;
}
