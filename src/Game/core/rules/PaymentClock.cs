namespace KorvelCars.Core.Rules;

/// <summary>Counts to the next payment of the board's earnings: one a second, the overshoot of a frame dropped.</summary>
public sealed class PaymentClock
{
    /// <summary>Seconds to the next payment.</summary>
    public float Count { get; set; } = 1;

    /// <summary>True in the step in which a payment is due; the count starts again from a second.</summary>
    public bool Tick(float deltaTime)
    {
        Count -= deltaTime;
        if (Count > 0)
        {
            return false;
        }
        Count = 1;
        return true;
    }
}
