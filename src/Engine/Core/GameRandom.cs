namespace Engine.Core;

/// <summary>
/// The one random generator behind every draw of a world, seedable so a run can be repeated.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class GameRandom(int seed)
{
    private readonly Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so stretch by one ulp-ish step to let the upper end occur.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
