namespace KorvelCars.Features.Lottery;

/// <summary>Where the wheel's strip is in a spin: drifting, racing, resting on the prize, showing the reward.</summary>
public enum LotteryState
{
    Idle = 0,
    Accelerate = 1,
    Waiting = 2,
    Reward = 3,
}
