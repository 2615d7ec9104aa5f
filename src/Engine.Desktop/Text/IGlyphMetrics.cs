namespace Engine.Desktop.Text;

/// <summary>How wide characters are and how tall a line is, at a font size in design units.</summary>
public interface IGlyphMetrics
{
    /// <summary>The horizontal advance of the character at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(float size);
}
