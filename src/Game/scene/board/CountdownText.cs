using System.Globalization;

namespace KorvelCars.Scene.Board;

/// <summary>
/// A countdown of whole seconds as a clock reads it ("1:59", "0:05"; "1:00:00" from an hour on). The texts
/// under an hour are made once each and kept, so a badge set every frame costs nothing after its first
/// showing; longer ones are made afresh only when they change.
/// </summary>
internal sealed class CountdownText
{
    private const int Kept = 3600;

    private static readonly string?[] KeptTexts = new string?[Kept];

    private int _seconds = int.MinValue;
    private string _text = "";

    public string Of(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < Kept)
        {
            return KeptTexts[seconds] ??= Format(seconds);
        }
        if (seconds != _seconds)
        {
            _seconds = seconds;
            _text = Format(seconds);
        }
        return _text;
    }

    private static string Format(int seconds) => seconds < 3600
        ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60)
        : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
}
