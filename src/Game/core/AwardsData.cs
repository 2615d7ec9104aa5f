using System.Text.Json.Serialization;
using Engine.Core;
using Types;

namespace KorvelCars.Core;

/// <summary>The random-box prizes, "Data/AwardsData": rows drawn by weight.</summary>
public class AwardsData
{
    public const string AssetPath = "Data/AwardsData";
    public const string TableName = "AwardsData";

    public AwardsProperty[] properties = [];

    private float _totalProbability = -1;
    private Dictionary<int, AwardsProperty>? _awardsDict;

    /// <summary>The rows by id, built on first use.</summary>
    [JsonIgnore]
    public Dictionary<int, AwardsProperty> AwardsDict
    {
        get
        {
            if (_awardsDict is null)
            {
                var dict = new Dictionary<int, AwardsProperty>();
                foreach (AwardsProperty? row in properties ?? [])
                {
                    if (row is not null)
                    {
                        dict.TryAdd(row.id, row);
                    }
                }
                _awardsDict = dict;
            }
            return _awardsDict;
        }
    }

    /// <summary>The sum of all weights; also fills each row's running sum, on first use only.</summary>
    [JsonIgnore]
    public float TotalProbability
    {
        get
        {
            if (_totalProbability < 0)
            {
                _totalProbability = WeightedDraw.Total(properties);
            }
            return _totalProbability;
        }
    }

    public AwardsProperty? GetAwardsProperty(int awardId) => AwardsDict.GetValueOrDefault(awardId);

    /// <summary>
    /// A row drawn by weight: the first whose running sum exceeds a uniform draw from 0 to the total,
    /// both ends possible; a draw of exactly the total falls back to the first row.
    /// </summary>
    public AwardsProperty GetRandomProperty() => WeightedDraw.Pick(properties, World.Require().Random.Range(0f, TotalProbability));

    /// <summary>Refuses a table the draw cannot work on: no rows, a repeated id, a prize a box cannot pay, a negative weight or no weight at all.</summary>
    public void Validate()
    {
        if (properties is null || properties.Length == 0)
        {
            throw new ConfigException(TableName, "has no rows");
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < properties.Length; i++)
        {
            // Rows are counted from 1, as a designer reads the file.
            string at = $"row {i + 1}";
            if (properties[i] is not { } row)
            {
                throw new ConfigException(TableName, $"has an empty {at}") { Row = at };
            }
            string named = $"{at}, id {row.id}";
            if (!seen.Add(row.id))
            {
                throw new ConfigException(TableName, $"has two rows with id {row.id}") { Row = named };
            }
            if (row.awardsType is not ((int)MoneyType.Coin or (int)MoneyType.Diamond))
            {
                throw new ConfigException(TableName, $"gives row {row.id} the prize type {row.awardsType}; a box pays coins (1) or diamonds (2)") { Row = named };
            }
            if (row.awardsValue < 0)
            {
                throw new ConfigException(TableName, $"gives row {row.id} the negative amount {row.awardsValue}") { Row = named };
            }
            if (row.probability < 0)
            {
                throw new ConfigException(TableName, $"gives row {row.id} the negative weight {row.probability}") { Row = named };
            }
        }
        if (TotalProbability <= 0)
        {
            throw new ConfigException(TableName, "has no row with a weight above 0");
        }
    }
}
