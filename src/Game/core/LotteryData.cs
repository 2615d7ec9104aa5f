using System.Text.Json.Serialization;
using Engine.Core;

namespace KorvelCars.Core;

/// <summary>The lucky wheel's tiles, "Data/LotteryData", in strip order, drawn by weight.</summary>
public class LotteryData
{
    public const string AssetPath = "Data/LotteryData";
    public const string TableName = "LotteryData";

    public LotteryProperty[] properties = [];

    private float _totalProbability = -1;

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

    /// <summary>A tile drawn by weight, a draw of exactly the total giving the first (see <see cref="WeightedDraw.Pick"/>).</summary>
    public LotteryProperty GetRandomProperty() => WeightedDraw.Pick(properties, World.Require().Random.Range(0f, TotalProbability));

    /// <summary>
    /// Refuses a table the wheel cannot show or draw from: no rows, a repeated id, an id whose tile is not
    /// its place on the strip, a prize other than coins or diamonds, a negative amount or weight, no weight.
    /// </summary>
    public void Validate()
    {
        if (properties is null || properties.Length == 0)
        {
            throw new ConfigException(TableName, "has no rows");
        }
        var seen = new HashSet<int>();
        for (int place = 0; place < properties.Length; place++)
        {
            // Rows are counted from 1, as a designer reads the file.
            string at = $"row {place + 1}";
            LotteryProperty? row = properties[place] ?? throw new ConfigException(TableName, "has an empty row") { Row = at };
            string named = $"{at}, id {row.id}";
            if (!seen.Add(row.id))
            {
                throw new ConfigException(TableName, $"has two rows with id {row.id}") { Row = named };
            }
            if (row.GetIndex() != place)
            {
                throw new ConfigException(TableName,
                    $"gives row {row.id} the tile index {row.GetIndex()}, out of place: row {place + 1} of {properties.Length} must end in {place + 1:000} (tiles count 1, 2, 3 … in table order)") { Row = named };
            }
            PrizeRules.Check(TableName, named, row.id, row.awardsType, row.awardsValue);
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
