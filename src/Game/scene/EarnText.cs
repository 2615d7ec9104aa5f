using Engine.Core;

namespace KorvelCars.Scene;

/// <summary>
/// The "+" and compact amount of an earning pop-up, made anew only when the amount changes (a speed-up
/// starts or ends, a car rises), so pop-ups every few seconds allocate nothing.
/// </summary>
public sealed class EarnText : ICopyOnClone
{
    private double _amount = double.NaN;
    private string _text = "";

    public string Of(double amount)
    {
        if (!amount.Equals(_amount))
        {
            _amount = amount;
            _text = "+" + MathEx.FormatDouble(amount, 3);
        }
        return _text;
    }

    /// <summary>Each copy of a view keeps its own amount.</summary>
    public object CopyForClone() => new EarnText();
}
