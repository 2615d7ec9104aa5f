namespace KorvelCars.Core;

/// <summary>One assistant: how it is unlocked and the skill it brings.</summary>
public class AssistantProperty
{
    /// <summary>Also the name of its head picture and of the skin it wears at first.</summary>
    public int id;

    /// <summary>Shown as it stands; also names the analytics event of its unlocking.</summary>
    public string name = "";

    /// <summary>An <c>AssistantCondition</c> value: 1 level, 2 video, 3 invited players.</summary>
    public int unlockType;

    /// <summary>The level to reach, or the number of players to invite.</summary>
    public int unlockValue;

    public int skill;

    /// <summary>Carried by the table; the skin worn comes from the save and the rewards.</summary>
    public string skin = "";

    /// <summary>The skin an assistant wears until another is chosen.</summary>
    public string DefaultSkin => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
