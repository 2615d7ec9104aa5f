using Engine.Core;

namespace Engine.UI.Text;

/// <summary>
/// A font-free estimate: a Latin character is 0.55 of the font size wide, a CJK or full-width one a whole
/// font size, a line 1.2 font sizes high. Close enough to the game's font that layouts behave alike.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1f;
    public const float LineSpacing = 1.2f;

    public static readonly EstimatedTextMeasurer Instance = new();

    /// <summary>The measurer the world's labels use: the one the desktop set, else the estimate.</summary>
    public static ITextMeasurer For(World world) => world.GetService<ITextMeasurer>(static _ => Instance);

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float units = 0f;
        foreach (char c in text)
        {
            units += IsWide(c) ? WideAdvance : NarrowAdvance;
        }
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Characters of the East Asian scripts and the full-width forms, which are as wide as they are high.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u2E80' and <= '\u9FFF'
        or >= '\uAC00' and <= '\uD7AF'
        or >= '\uF900' and <= '\uFAFF'
        or >= '\uFE30' and <= '\uFE4F'
        or >= '\uFF00' and <= '\uFF60'
        or >= '\uFFE0' and <= '\uFFE6';
}
