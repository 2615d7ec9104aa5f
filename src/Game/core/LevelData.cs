using System.Text.Json.Serialization;

namespace KorvelCars.Core;

/// <summary>The car level table, "Data/LevelData": one row per level from 1 to the highest level.</summary>
public class LevelData
{
    public const string AssetPath = "Data/LevelData";
    public const string TableName = "LevelData";

    public LevelProperty[] _LevelProperties = [];

    private Dictionary<int, LevelProperty>? _levelDict;

    /// <summary>The rows by level, built on first use.</summary>
    [JsonIgnore]
    public Dictionary<int, LevelProperty> LevelDict
    {
        get
        {
            if (_levelDict is null)
            {
                // The boot has already refused a table with a repeated level; should one slip through,
                // the first row wins rather than a merge failing later.
                var dict = new Dictionary<int, LevelProperty>();
                foreach (LevelProperty? row in _LevelProperties ?? [])
                {
                    if (row is not null)
                    {
                        dict.TryAdd(row.level, row);
                    }
                }
                _levelDict = dict;
            }
            return _levelDict;
        }
    }

    /// <summary>The row of a level, or none when the table has no such level.</summary>
    public LevelProperty? GetLevelProperty(int level) => LevelDict.GetValueOrDefault(level);

    /// <summary>
    /// Refuses a table that does not hold exactly one row for each level from 1 to
    /// <paramref name="maxLevel"/>, naming the first level at fault.
    /// </summary>
    public void Validate(int maxLevel)
    {
        if (_LevelProperties is null)
        {
            throw new ConfigException(TableName, "has no rows");
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < _LevelProperties.Length; i++)
        {
            // Rows are counted from 1, as a designer reads the file.
            string at = $"row {i + 1}";
            if (_LevelProperties[i] is not { } row)
            {
                throw new ConfigException(TableName, $"has an empty {at}") { Row = at };
            }
            if (row.level < 1 || row.level > maxLevel)
            {
                throw new ConfigException(TableName, $"has a row for level {row.level}, outside 1 to {maxLevel}") { Row = $"{at}, level {row.level}" };
            }
            if (!seen.Add(row.level))
            {
                throw new ConfigException(TableName, $"has two rows for level {row.level}") { Row = $"{at}, level {row.level}" };
            }
        }
        for (int level = 1; level <= maxLevel; level++)
        {
            if (!seen.Contains(level))
            {
                throw new ConfigException(TableName, $"has no row for level {level}") { Row = $"level {level} (missing)" };
            }
        }
    }
}
