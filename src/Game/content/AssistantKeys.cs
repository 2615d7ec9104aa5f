using Engine.Core;

namespace KorvelCars.Content;

/// <summary>
/// The keys the assistant pictures are asked for: each assistant's id (its head and default costume) and
/// each skin named by an intimacy reward, read from the assistant table when it is there.
/// </summary>
public sealed class AssistantKeys
{
    public const string TablePath = "Data/AssistantData";

    /// <summary>Used when the table is absent, so the pictures of a first set of assistants exist.</summary>
    private static readonly string[] Fallback = ["1", "2", "3", "4"];

    public List<Row> properties = [];
    public List<Row> rewards = [];

    public static (List<string> Heads, List<string> Shows) Read(World world) => Read(world.Resources.LoadData<AssistantKeys>(TablePath));

    /// <summary>The keys the table (none: absent or unreadable) names.</summary>
    public static (List<string> Heads, List<string> Shows) Read(AssistantKeys? table)
    {
        var heads = new List<string>();
        var shows = new List<string>();
        if (table is null || table.properties.Count == 0)
        {
            heads.AddRange(Fallback);
            shows.AddRange(Fallback);
            return (heads, shows);
        }
        foreach (Row row in table.properties)
        {
            AddOnce(heads, row.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        shows.AddRange(heads);
        foreach (Row row in table.rewards)
        {
            if (!string.IsNullOrEmpty(row.skin))
            {
                AddOnce(shows, row.skin);
            }
        }
        return (heads, shows);
    }

    private static void AddOnce(List<string> keys, string key)
    {
        if (!keys.Contains(key))
        {
            keys.Add(key);
        }
    }

    /// <summary>The two columns read from either list of the table.</summary>
    public sealed class Row
    {
        public int id;
        public string? skin;
    }
}
