using System.Globalization;

namespace KorvelCars.Scene.Board;

/// <summary>The text of a whole number that changes now and then, made anew only when the number changes, so a text set every frame costs nothing.</summary>
internal sealed class CountText
{
    private int _number = int.MinValue;
    private string _text = "";

    public string Of(int number)
    {
        if (number != _number)
        {
            _number = number;
            _text = number.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
