using Engine.Core;

namespace KorvelCars.Scene;

/// <summary>
/// The "+", compact amount and "a second" of a car's earning rate, made anew only when the amount or the
/// language changes, so a car that pops out of merge after merge at one rate makes its text once.
/// </summary>
public sealed class RateText : ICopyOnClone
{
    private double _amount = double.NaN;
    private string? _perSecond;
    private string _text = "";

    public string Of(double amount, string perSecond)
    {
        if (!amount.Equals(_amount) || !ReferenceEquals(perSecond, _perSecond))
        {
            _amount = amount;
            _perSecond = perSecond;
            _text = "+" + MathEx.FormatDouble(amount, 3) + perSecond;
        }
        return _text;
    }

    /// <summary>Each copy of a view keeps its own rate.</summary>
    public object CopyForClone() => new RateText();
}
