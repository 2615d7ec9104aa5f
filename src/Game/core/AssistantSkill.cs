namespace KorvelCars.Core;

/// <summary>An assistant's skill: a coin generator that fills by the second up to a cap.</summary>
public class AssistantSkill
{
    /// <summary><c>id</c> mod 1000 picks the skill's icon.</summary>
    public int id;

    /// <summary>Coins per second.</summary>
    public int effect;

    /// <summary>Seconds after which the generator is full: at most <c>effect</c> × <c>duration</c> coins wait.</summary>
    public int duration;

    /// <summary>Shown as it stands.</summary>
    public string desc = "";

    public int IconIndex => id % 1000;
}
