using KorvelCars.Features.Lottery;

namespace KorvelCars.Core;

/// <summary>One job of the work table: what it pays before the level multiplier and how many minutes it takes.</summary>
public class WorkProperty
{
    public int id;

    /// <summary>Language key of the job's name.</summary>
    public string name = "";

    /// <summary>A <c>MoneyType</c> value: 1 coins, 2 diamonds.</summary>
    public int awardsType;

    public int awardsValue;

    /// <summary>Minutes.</summary>
    public int duration;

    /// <summary>The row's place in the dialog's list, which also picks its icon and banner.</summary>
    public int Index => id % 1000 - 1;

    /// <summary>Seconds the job takes.</summary>
    public double Seconds => duration * 60.0;

    /// <summary>The reward at the player's level now: the base amount times the work multiplier.</summary>
    public long GetAward() => (long)awardsValue * MainService.Instance.mWorkScale;
}
