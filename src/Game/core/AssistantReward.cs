using Types;

namespace KorvelCars.Core;

/// <summary>A reward of an assistant's intimacy: money collected once, or a skin worn at will.</summary>
public class AssistantReward
{
    public int id;
    public int assistant;

    /// <summary>The intimacy it needs.</summary>
    public int unlockValue;

    /// <summary>A <c>MoneyType</c> value: 1 coins, 2 diamonds, 3 a skin.</summary>
    public int rewardType;

    /// <summary>The amount of a money reward; shown for a skin too.</summary>
    public int rewardValue;

    /// <summary>The skin's name for a skin reward, which also names its costume picture.</summary>
    public string skin = "";

    public bool IsSkin => rewardType == (int)MoneyType.Skin;
}
