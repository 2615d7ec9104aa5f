namespace Engine.Storage;

/// <summary>
/// The device store of the game: string keys to string or integer values, durable at every write and read
/// through an in-memory cache. A key holds one kind of value; reading it as the other kind gives the default.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>The file behind the store, or ":memory:" when it runs in memory only.</summary>
    string Location { get; }

    /// <summary>False when the store runs in memory only (tests, or a file that could not be used).</summary>
    bool IsPersistent { get; }

    /// <summary>Every key present, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Retries writes that failed earlier; never throws.</summary>
    void Flush();
}
