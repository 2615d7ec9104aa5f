namespace KorvelCars.Presentation.Figures;

/// <summary>
/// A balance figure that rolls towards a new value instead of jumping: each change runs over
/// <see cref="RollSeconds"/>, fast at first and settling on the value, in the compact form of the amount
/// formatter (so a roll shows only the steps that form can show). A new change while rolling starts
/// from the figure on screen. The texts come from <see cref="FigureTexts"/>, so a figure seen before
/// costs nothing.
/// </summary>
public sealed class RollingFigure
{
    /// <summary>How long one change takes to roll in.</summary>
    public const float RollSeconds = 0.6f;

    private double _from;
    private double _to;
    private double _shown;
    private float _elapsed = RollSeconds;
    private string _text = "0";

    /// <summary>The amount on screen now.</summary>
    public double Shown => _shown;

    /// <summary>The amount the figure rolls towards.</summary>
    public double Target => _to;

    public bool IsRolling => _elapsed < RollSeconds;

    /// <summary>The text of <see cref="Shown"/>.</summary>
    public string Text => _text;

    /// <summary>Shows <paramref name="value"/> at once, as at a first showing.</summary>
    public void Snap(double value)
    {
        _from = _to = _shown = value;
        _elapsed = RollSeconds;
        _text = FigureTexts.Of((long)value);
    }

    /// <summary>Starts rolling from the figure on screen to <paramref name="value"/>; the same target again changes nothing.</summary>
    public void RollTo(double value)
    {
        if (value.Equals(_to))
        {
            return;
        }
        _from = _shown;
        _to = value;
        _elapsed = 0f;
    }

    /// <summary>Moves the roll on by <paramref name="deltaTime"/>; true when the text changed.</summary>
    public bool Advance(float deltaTime)
    {
        if (_elapsed >= RollSeconds)
        {
            return false;
        }
        _elapsed = Math.Min(RollSeconds, _elapsed + Math.Max(0f, deltaTime));
        float t = _elapsed / RollSeconds;
        // Out-cubic: most of the way in the first frames, the last digits settling.
        double eased = 1.0 - Math.Pow(1.0 - t, 3);
        _shown = _elapsed >= RollSeconds ? _to : _from + (_to - _from) * eased;
        string text = FigureTexts.Of((long)_shown);
        if (ReferenceEquals(text, _text))
        {
            return false;
        }
        _text = text;
        return true;
    }
}
