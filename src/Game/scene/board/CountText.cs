using System.Globalization;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The texts of whole numbers shown again and again (a countdown of seconds): each is made once and kept,
/// so a text set every frame costs nothing after its first showing. Numbers beyond the kept range are made
/// afresh only when they change.
/// </summary>
internal sealed class CountText
{
    private const int Kept = 1000;

    private static readonly string?[] KeptTexts = new string?[Kept];

    private int _number = int.MinValue;
    private string _text = "";

    public string Of(int number)
    {
        if ((uint)number < Kept)
        {
            return KeptTexts[number] ??= number.ToString(CultureInfo.InvariantCulture);
        }
        if (number != _number)
        {
            _number = number;
            _text = number.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
