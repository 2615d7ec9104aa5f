namespace KorvelCars.Core.Rules;

/// <summary>Counts to the next random box: off until the board has loaded, then every interval whether or not a box could be placed.</summary>
public sealed class BoxClock
{
    /// <summary>Seconds to the next box; −1 (off) until <see cref="Start"/>.</summary>
    public float Count { get; set; } = -1;

    /// <summary>Counts down from <paramref name="interval"/> seconds: the first, or the next after a box came.</summary>
    public void Start(float interval) => Count = interval;

    /// <summary>True in the step in which a box is due; the caller starts the next count with <see cref="Start"/>.</summary>
    public bool Tick(float deltaTime)
    {
        if (Count <= 0)
        {
            return false;
        }
        Count -= deltaTime;
        return Count <= 0;
    }
}
