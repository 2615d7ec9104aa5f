using GameData;
using KorvelCars.Core.Rules;

namespace KorvelCars.Core;

public partial class PlayService
{
    private readonly PaymentClock _payments = new();

    /// <summary>Seconds to the next payment.</summary>
    public float earnCount
    {
        get => _payments.Count;
        set => _payments.Count = value;
    }

    /// <summary>Coins per second of every car on the board, without the speed-up; boxes earn nothing.</summary>
    public double SingleEarnSpeed
    {
        get
        {
            double sum = 0;
            foreach (CarData car in mAllCars.Values)
            {
                if (car.IsCar)
                {
                    sum += car.PerEarn();
                }
            }
            return sum;
        }
    }

    /// <summary>Coins per second of the board, doubled while a speed-up runs.</summary>
    public double TotalEarnSpeed => SingleEarnSpeed * EarnFactor;

    // Pays once a second; the overshoot of the frame is dropped, so a payment comes every second or a little more.
    private void StepEarnings(float deltaTime)
    {
        if (!_payments.Tick(deltaTime))
        {
            return;
        }
        double sum = TotalEarnSpeed;
        if (sum > 0)
        {
            ItemService.Instance.AddCoins(sum, notify: true);
        }
    }
}
