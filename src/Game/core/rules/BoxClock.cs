namespace KorvelCars.Core.Rules;

/// <summary>Counts to the next random box: off until the board has loaded, then every interval whether or not a box could be placed.</summary>
public sealed class BoxClock
{
    /// <summary>Seconds to the next box; −1 (off) until <see cref="Start"/>.</summary>
    public float Count { get; set; } = -1;

    public void Start(float firstInterval) => Count = firstInterval;

    /// <summary>True in the step in which a box is due; the count starts again from <paramref name="interval"/>.</summary>
    public bool Tick(float deltaTime, float interval)
    {
        if (Count <= 0)
        {
            return false;
        }
        Count -= deltaTime;
        if (Count > 0)
        {
            return false;
        }
        Count = interval;
        return true;
    }
}
