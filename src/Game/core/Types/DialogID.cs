namespace Types;

/// <summary>The modal windows of the game; the name of each value names its template ("Prefabs/Dialogs/ShopDialog").</summary>
public enum DialogID
{
    Accelerate = 0,
    Lucky = 1,
    Mission = 2,
    Offline = 3,
    Reward = 4,
    Shop = 5,
    Upgrade = 6,
    Work = 7,
    Loading = 8,
    Cash = 9,
    FreeCoins = 10,
    Assistant = 11,
    Settings = 12,
}
