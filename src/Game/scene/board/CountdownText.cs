namespace KorvelCars.Scene.Board;

/// <summary>
/// A countdown of whole seconds as a clock reads it ("1:59", "0:05"; "1:00:00" from an hour on), written
/// into characters of its own for <see cref="Engine.UI.Label.SetText"/>, and only when the second changes:
/// a badge set every frame makes no text at all.
/// </summary>
internal sealed class CountdownText
{
    // "h:mm:ss" for the most seconds an int holds.
    private readonly char[] _chars = new char[16];
    private int _length;
    private int _seconds = int.MinValue;

    public ReadOnlySpan<char> Of(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds != _seconds)
        {
            _seconds = seconds;
            _length = Write(seconds, _chars);
        }
        return _chars.AsSpan(0, _length);
    }

    private static int Write(int seconds, Span<char> text)
    {
        int at = 0;
        if (seconds >= 3600)
        {
            (seconds / 3600).TryFormat(text, out at, default, System.Globalization.CultureInfo.InvariantCulture);
            text[at++] = ':';
            at += TwoDigits(seconds / 60 % 60, text[at..]);
        }
        else
        {
            (seconds / 60).TryFormat(text, out at, default, System.Globalization.CultureInfo.InvariantCulture);
        }
        text[at++] = ':';
        return at + TwoDigits(seconds % 60, text[at..]);
    }

    private static int TwoDigits(int value, Span<char> text)
    {
        text[0] = (char)('0' + value / 10);
        text[1] = (char)('0' + value % 10);
        return 2;
    }
}
