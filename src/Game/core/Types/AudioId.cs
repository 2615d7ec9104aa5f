namespace Types;

/// <summary>The game's sounds; <c>ResourceDefine.AudioPath</c> names the clip of each.</summary>
public enum AudioId
{
    BGM = 0,
    Merge = 1,
    Mission = 2,
    Buy = 3,
    Speedup = 4,
    Lucky = 5,
    Activate = 6,
    Inactivate = 7,
    Coin = 8,
    Diamond = 9,
}
