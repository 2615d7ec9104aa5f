using System.Text.Json;

namespace KorvelCars.Core;

public static partial class LocalCache
{
    /// <summary>How lists, maps and records are written as JSON in the store; public fields are included.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public static void SetList<T>(string key, List<T> value) => SetString(key, JsonSerializer.Serialize(value, JsonOptions));

    public static void SetDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue> value) where TKey : notnull =>
        SetString(key, JsonSerializer.Serialize(value, JsonOptions));

    /// <summary>The stored list, or <paramref name="defaultValue"/> itself (the same object) when there is none to read.</summary>
    public static List<T>? GetList<T>(string key, List<T>? defaultValue) => GetJson(key, defaultValue);

    /// <summary>
    /// The stored map, or <paramref name="defaultValue"/> itself when there is none to read, so a caller that
    /// fills the default and writes it back starts from its own empty map.
    /// </summary>
    public static Dictionary<TKey, TValue>? GetDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue>? defaultValue)
        where TKey : notnull => GetJson(key, defaultValue);

    /// <summary>A record stored as JSON (the running work job and the like), or the default when absent or unreadable.</summary>
    public static T? GetJson<T>(string key, T? defaultValue) where T : class
    {
        if (!TryRead(key, out string text))
        {
            return defaultValue;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions) ?? defaultValue;
        }
        catch (JsonException)
        {
            ReportUnreadable(key, "holds text that is not JSON of its kind");
            return defaultValue;
        }
    }

    /// <summary>
    /// Reads an empty record of each kind the services load from the store, so that their readers are made on
    /// the calling worker rather than in the frame that loads the services; safe on any thread.
    /// </summary>
    public static void PrepareReaders()
    {
        JsonSerializer.Deserialize<GameData.Work>("{}", JsonOptions);
        JsonSerializer.Deserialize<List<int>>("[]", JsonOptions);
        JsonSerializer.Deserialize<Dictionary<int, int>>("{}", JsonOptions);
        JsonSerializer.Deserialize<Dictionary<int, long>>("{}", JsonOptions);
        JsonSerializer.Deserialize<Dictionary<int, string>>("{}", JsonOptions);
    }

    public static void SetJson<T>(string key, T value) => SetString(key, JsonSerializer.Serialize(value, JsonOptions));
}
