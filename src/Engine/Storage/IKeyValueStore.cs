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

    /// <summary>
    /// Why changes are not reaching the file now (a full disk, a folder that cannot be written), as a text for
    /// the player; null while every change is saved. The changes are kept and written once the file can be.
    /// </summary>
    string? SavingProblem { get; }

    /// <summary>What happened to the file when the store was opened (a damaged file kept aside), or null.</summary>
    string? OpeningNotice { get; }

    /// <summary>Every key present, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when it is absent or holds an int.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>The int under the key, or <paramref name="defaultValue"/> when it is absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a string under the key, replacing a value of either kind.</summary>
    void SetString(string key, string value);

    /// <summary>Stores an int under the key, replacing a value of either kind.</summary>
    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Retries writes that failed earlier; never throws.</summary>
    void Flush();

    /// <summary>
    /// Opens a transaction: the changes made until the matching <see cref="EndTransaction"/> reach the file
    /// together, in one durable write, or not at all. Transactions nest; the outermost one writes. Reads see
    /// every change at once, inside the transaction too.
    /// </summary>
    void BeginTransaction();

    /// <summary>
    /// Closes the innermost transaction. When any transaction of the nest ends with <paramref name="commit"/>
    /// false, the outermost one takes every change of the nest back, in memory too, and writes nothing.
    /// </summary>
    void EndTransaction(bool commit);

    /// <summary>True while a transaction is open.</summary>
    bool InTransaction { get; }
}
