namespace Engine.UI.Text;

/// <summary>
/// Measures text in design pixels, so wrapping and best fit match what is drawn. The desktop sets one
/// backed by the real font as a world service (<c>world.SetService&lt;ITextMeasurer&gt;(...)</c>);
/// headless runs use <see cref="EstimatedTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next line's top at this size.</summary>
    float LineHeight(float fontSize);
}
