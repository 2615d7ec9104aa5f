namespace Engine.Storage;

/// <summary>
/// A store held in memory only: the store of tests, the read cache behind <see cref="SqliteKeyValueStore"/>,
/// and what the game runs on when its save file cannot be used (then <see cref="FallbackReason"/> says why).
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);

    /// <summary>
    /// Why the save file is not used, when this store stands in for it (a text to show the player);
    /// null for a store made to be in memory.
    /// </summary>
    public string? FallbackReason { get; internal set; }

    public string Location => ":memory:";

    public bool IsPersistent => false;

    /// <summary>A copy of the keys, so a caller may delete keys while it walks them.</summary>
    public IReadOnlyCollection<string> Keys => [.. _entries.Keys];

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out StoredValue value) && value.Kind == ValueKind.String ? value.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out StoredValue value) && value.Kind == ValueKind.Int ? value.Number : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = StoredValue.OfString(value);
    }

    public void SetInt(string key, int value) => _entries[key] = StoredValue.OfInt(value);

    public void DeleteKey(string key) => _entries.Remove(key);

    public void DeleteAll() => _entries.Clear();

    /// <summary>Does nothing: a memory store has nothing waiting to be written.</summary>
    public void Flush()
    {
    }

    public void Dispose()
    {
    }

    internal bool TryGet(string key, out StoredValue value) => _entries.TryGetValue(key, out value);

    internal void Set(string key, StoredValue value) => _entries[key] = value;
}
