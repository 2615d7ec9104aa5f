using Engine.Core;
using KorvelCars.Core;
using Types;

namespace GameData;

/// <summary>
/// One occupied board place: a car of some level or a random box. A car keeps its place while it drives
/// on the track; the place then shows it dimmed.
/// </summary>
public class CarData
{
    /// <summary>Below this the pop-up counter has never been read and is drawn afresh.</summary>
    private const float Unset = -1f;

    /// <summary>The place number, 0 to TotalPlaces − 1.</summary>
    public int index;

    /// <summary>A <see cref="Types.PlaceType"/> value.</summary>
    public int placeType;

    /// <summary>The car level for a car; the prize row id for a box.</summary>
    public int id;

    /// <summary>True while the car drives on the track.</summary>
    public bool effective;

    private float _count = -100f;

    public PlaceType PlaceType
    {
        get => (PlaceType)placeType;
        set => placeType = (int)value;
    }

    /// <summary>
    /// Seconds gathered toward the car's next earning pop-up. The first read draws a random start, so that
    /// the cars of a board do not pop up in step.
    /// </summary>
    public float Count
    {
        get
        {
            if (_count < Unset)
            {
                _count = World.Require().Random.Range(0f, GameConfig.Instance.EarnInterval);
            }
            return _count;
        }
        set => _count = value;
    }

    public bool IsCar => placeType == (int)PlaceType.Car;

    public bool IsBox => placeType == (int)PlaceType.Box;

    /// <summary>The level row of the car's level; none for a level the table lacks.</summary>
    public LevelProperty? GetConfig() => ConfigService.Instance.levelData?.GetLevelProperty(id);

    /// <summary>The prize row of the box; none for an id the table lacks.</summary>
    public AwardsProperty? GetAward() => ConfigService.Instance.awardsData?.GetAwardsProperty(id);

    /// <summary>Coins per second of this car: more while it drives.</summary>
    public double PerEarn()
    {
        LevelProperty? row = GetConfig();
        if (row is null)
        {
            return 0;
        }
        return effective ? row.GetEffectiveEarn() : row.GetBaseEarn();
    }
}
