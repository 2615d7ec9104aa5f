namespace Engine.Storage;

/// <summary>
/// A store held in memory only: the store of tests, the read cache behind <see cref="SqliteKeyValueStore"/>,
/// and what the game runs on when its save file cannot be used (then <see cref="FallbackReason"/> says why).
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);

    // The value each key had before the open transaction first changed it; absent keys are kept as absent.
    private readonly Dictionary<string, (bool Had, StoredValue Value)> _before = new(StringComparer.Ordinal);
    private int _depth;
    private bool _abandoned;

    /// <summary>
    /// Why the save file is not used, when this store stands in for it (a text to show the player);
    /// null for a store made to be in memory.
    /// </summary>
    public string? FallbackReason { get; internal set; }

    /// <summary>What kind of stand-in this store is.</summary>
    public StoreFallback Fallback { get; internal set; }

    /// <summary>":memory:", or the file a read-only copy was read from.</summary>
    public string Location { get; internal set; } = ":memory:";

    public string? SavingProblem => FallbackReason;

    public string? OpeningNotice => null;

    public bool IsPersistent => false;

    public bool InTransaction => _depth > 0;

    /// <summary>A copy of the keys, so a caller may delete keys while it walks them.</summary>
    public IReadOnlyCollection<string> Keys => [.. _entries.Keys];

    /// <summary>True when the last outermost transaction took its changes back.</summary>
    internal bool LastTransactionAbandoned { get; private set; }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out StoredValue value) && value.Kind == ValueKind.String ? value.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out StoredValue value) && value.Kind == ValueKind.Int ? value.Number : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void DeleteKey(string key)
    {
        Remember(key);
        _entries.Remove(key);
    }

    public void DeleteAll()
    {
        foreach (string key in _entries.Keys)
        {
            Remember(key);
        }
        _entries.Clear();
    }

    /// <summary>Does nothing: a memory store has nothing waiting to be written.</summary>
    public void Flush()
    {
    }

    public void BeginTransaction()
    {
        if (_depth++ == 0)
        {
            _abandoned = false;
        }
    }

    public void EndTransaction(bool commit)
    {
        if (_depth == 0)
        {
            throw new InvalidOperationException("No transaction of the store is open.");
        }
        _abandoned |= !commit;
        if (--_depth > 0)
        {
            return;
        }
        if (_abandoned)
        {
            foreach ((string key, (bool had, StoredValue value)) in _before)
            {
                if (had)
                {
                    _entries[key] = value;
                }
                else
                {
                    _entries.Remove(key);
                }
            }
        }
        LastTransactionAbandoned = _abandoned;
        _before.Clear();
    }

    public void Dispose()
    {
    }

    internal bool TryGet(string key, out StoredValue value) => _entries.TryGetValue(key, out value);

    internal void Set(string key, StoredValue value)
    {
        Remember(key);
        _entries[key] = value;
    }

    private void Remember(string key)
    {
        if (_depth > 0 && !_before.ContainsKey(key))
        {
            _before[key] = _entries.TryGetValue(key, out StoredValue value) ? (true, value) : (false, default);
        }
    }
}
