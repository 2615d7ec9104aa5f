namespace KorvelCars.Core.Rules;

/// <summary>The speed-up's remaining time and the earn factor it gives. It runs only while the game runs.</summary>
public sealed class SpeedUpClock
{
    /// <summary>Seconds left; 0 or less means none.</summary>
    public float Rest { get; set; }

    public bool IsRunning => Rest > 0;

    /// <summary>What every earning is multiplied by: 2 while a speed-up runs, else 1. The one place that says so.</summary>
    public int EarnFactor => IsRunning ? 2 : 1;

    /// <summary>Starts a speed-up; one started while another runs restarts the time, it does not add. False for no time.</summary>
    public bool Start(int duration)
    {
        if (duration <= 0)
        {
            return false;
        }
        Rest = duration;
        return true;
    }

    /// <summary>Runs the clock down; true in the step in which the speed-up ends.</summary>
    public bool Tick(float deltaTime)
    {
        if (Rest <= 0)
        {
            return false;
        }
        Rest -= deltaTime;
        if (Rest > 0)
        {
            return false;
        }
        Rest = 0;
        return true;
    }
}
