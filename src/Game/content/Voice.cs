namespace KorvelCars.Content;

/// <summary>The wave shape of a synthesised note.</summary>
public enum Voice
{
    Sine,
    Square,
    Triangle,
    Noise,
}
