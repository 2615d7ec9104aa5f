namespace KorvelCars.Presentation.Figures;

/// <summary>
/// The compact texts of amounts (<see cref="MathEx.FormatLong"/> with groups of 3), each made once and
/// kept: a figure that rolls through values it showed before, or stays, makes no new text. The form has
/// at most eight plain characters, so a text is looked up by its characters packed into one number,
/// which allocates nothing. The store is bounded; when full it starts afresh.
/// </summary>
public static class FigureTexts
{
    private const int Capacity = 16384;

    [ThreadStatic]
    private static Dictionary<ulong, string>? _texts;

    public static string Of(long amount)
    {
        Span<char> text = stackalloc char[MathEx.MaxLongLength];
        MathEx.TryFormatLong(amount, 3, text, out int length);
        if (length > 8)
        {
            return new string(text[..length]);
        }
        ulong key = (ulong)length;
        for (int i = 0; i < length; i++)
        {
            key = (key << 7) | (text[i] & 0x7Fu);
        }
        Dictionary<ulong, string> texts = _texts ??= new Dictionary<ulong, string>(1024);
        if (!texts.TryGetValue(key, out string? made))
        {
            if (texts.Count >= Capacity)
            {
                texts.Clear();
            }
            made = new string(text[..length]);
            texts.Add(key, made);
        }
        return made;
    }
}
