namespace Types;

/// <summary>How a spin of the lucky wheel is paid for.</summary>
public enum LotteryType
{
    Free = 0,
    Video = 1,
    Pay = 2,
}
