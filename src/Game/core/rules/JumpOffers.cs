using Engine.Core;

namespace KorvelCars.Core.Rules;

/// <summary>
/// When a merge earns the offer to raise a car one level: once 8 to 15 merges of the run have passed since
/// the last offer (drawn anew each time), for a car below the top level and below the player's level.
/// </summary>
public sealed class JumpOffers
{
    /// <summary>Merges of this run.</summary>
    public int TotalMerges { get; set; }

    /// <summary>The merge count at the last offer.</summary>
    public int LastRecord { get; set; }

    /// <summary>Merges to wait between two offers.</summary>
    public int NextInterval { get; set; }

    /// <summary>Set by a merge that earned an offer; the board view reads and clears it.</summary>
    public bool Offered { get; set; }

    public void Restart(GameRandom random) => NextInterval = Draw(random);

    /// <summary>A merge that did not raise the player's level made a car of <paramref name="carLevel"/>; the top level is the float the configuration holds.</summary>
    public void AfterMerge(int carLevel, float maxLevel, int playerLevel, GameRandom random)
    {
        Offered = false;
        if (TotalMerges - LastRecord < NextInterval)
        {
            return;
        }
        LastRecord = TotalMerges;
        NextInterval = Draw(random);
        Offered = carLevel < maxLevel && carLevel < playerLevel;
    }

    private static int Draw(GameRandom random) => random.Range(8, 16);
}
