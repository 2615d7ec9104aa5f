using System.Text.Json.Serialization;
using Engine.Core;

namespace KorvelCars.Core;

/// <summary>
/// The table of display texts, "Data/LanguageData": code and scenes name a text by key and get it in the
/// language of the configuration, or the key itself when the table has no such text, so a text not yet
/// translated still shows something readable.
/// </summary>
public class LanguageData
{
    public const string AssetPath = "Data/LanguageData";
    public const string TableName = "LanguageData";

    /// <summary>The languages of the table; the configuration's <see cref="GameConfig.Language"/> holds one.</summary>
    public enum LanguageCode
    {
        None = 0,
        Chinese = 1,
        English = 2,
    }

    private static LanguageData? _instance;
    private static int _worldId;

    public LanguageProperty[] propertys = [];

    private Dictionary<string, LanguageProperty>? dict;

    /// <summary>The table of the running world, read on first use; an empty table when the asset is missing or broken.</summary>
    public static LanguageData Instance
    {
        get
        {
            World? world = World.Current;
            int worldId = world?.Id ?? 0;
            if (_instance is null || _worldId != worldId)
            {
                _instance = Load(world);
                _worldId = worldId;
            }
            return _instance;
        }
    }

    /// <summary>The rows by key, built on first use.</summary>
    [JsonIgnore]
    public Dictionary<string, LanguageProperty> Dict
    {
        get
        {
            if (dict is null)
            {
                // The boot refuses a table with a repeated key; should one slip through, the first row wins
                // rather than every text of the game failing.
                var rows = new Dictionary<string, LanguageProperty>(propertys?.Length ?? 0, StringComparer.Ordinal);
                foreach (LanguageProperty? row in propertys ?? [])
                {
                    if (row?.key is { } key)
                    {
                        rows.TryAdd(key, row);
                    }
                }
                dict = rows;
            }
            return dict;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the configured language, or the key itself when the table lacks it.</summary>
    public string GetText(string key) => GetText(key, GameConfig.Instance.Language);

    /// <summary>The text of <paramref name="key"/> in <paramref name="code"/>, or the key itself when the table lacks it.</summary>
    public string GetText(string key, LanguageCode code) =>
        Dict.TryGetValue(key, out LanguageProperty? row) ? row.GetText(code) ?? key : key;

    /// <summary>Whether the table holds <paramref name="key"/>.</summary>
    public bool Contains(string key) => Dict.ContainsKey(key);

    /// <summary>
    /// Refuses a table with an empty row, a row without a key or text, or a key given twice, naming the row
    /// (counted from 1, as a designer reads the file).
    /// </summary>
    public void Validate()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        LanguageProperty?[] rows = propertys ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            int row = i + 1;
            if (rows[i] is not { } property || string.IsNullOrEmpty(property.key))
            {
                throw new ConfigException(TableName, $"has no key in row {row}") { Row = $"row {row}" };
            }
            if (string.IsNullOrEmpty(property.ch) || string.IsNullOrEmpty(property.en))
            {
                throw new ConfigException(TableName, $"lacks a Chinese or English text in row {row} (key \"{property.key}\")") { Row = $"row {row}" };
            }
            if (!seen.TryAdd(property.key, row))
            {
                throw new ConfigException(TableName, $"has the key \"{property.key}\" twice, in rows {seen[property.key]} and {row}") { Row = $"row {row}" };
            }
        }
    }

    private static LanguageData Load(World? world)
    {
        LanguageData? loaded = world?.Resources.LoadData<LanguageData>(AssetPath);
        if (loaded is null)
        {
            // The resource store has already said why when the file exists but does not parse.
            if (world is not null)
            {
                Log.Warning($"{AssetPath} could not be loaded; texts show their keys.");
            }
            loaded = new LanguageData();
        }
        loaded.propertys ??= [];
        return loaded;
    }
}
