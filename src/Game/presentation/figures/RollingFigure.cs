namespace KorvelCars.Presentation.Figures;

/// <summary>
/// A balance figure that rolls towards a new value instead of jumping: each change runs over
/// <see cref="RollSeconds"/>, fast at first and settling on the value, in the compact form of the amount
/// formatter (so a roll shows only the steps that form can show). A new change while rolling starts
/// from the figure on screen. The figure is written into characters of its own (<see cref="Chars"/>,
/// for <see cref="Engine.UI.Label.SetText"/>), so a roll through figures never seen makes no strings.
/// </summary>
public sealed class RollingFigure
{
    /// <summary>How long one change takes to roll in.</summary>
    public const float RollSeconds = 0.6f;

    private readonly char[] _chars = new char[MathEx.MaxLongLength];
    private int _length = 1;
    private double _from;
    private double _to;
    private double _shown;
    private float _elapsed = RollSeconds;

    public RollingFigure() => _chars[0] = '0';

    /// <summary>The amount on screen now.</summary>
    public double Shown => _shown;

    /// <summary>The amount the figure rolls towards.</summary>
    public double Target => _to;

    public bool IsRolling => _elapsed < RollSeconds;

    /// <summary>The compact form of <see cref="Shown"/>.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    /// <summary>The compact form of <see cref="Shown"/> as a string (made at each read).</summary>
    public string Text => new(Chars);

    /// <summary>Shows <paramref name="value"/> at once, as at a first showing.</summary>
    public void Snap(double value)
    {
        _from = _to = _shown = value;
        _elapsed = RollSeconds;
        Write((long)value);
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

    /// <summary>Moves the roll on by <paramref name="deltaTime"/>; true when the figure's characters changed.</summary>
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
        return Write((long)_shown);
    }

    private bool Write(long amount)
    {
        Span<char> text = stackalloc char[MathEx.MaxLongLength];
        MathEx.TryFormatLong(amount, 3, text, out int length);
        if (text[..length].SequenceEqual(Chars))
        {
            return false;
        }
        text[..length].CopyTo(_chars);
        _length = length;
        return true;
    }
}
