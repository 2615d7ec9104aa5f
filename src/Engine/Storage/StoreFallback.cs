namespace Engine.Storage;

/// <summary>Why a <see cref="MemoryKeyValueStore"/> stands in for a save file.</summary>
public enum StoreFallback
{
    /// <summary>Made to be in memory (tests, tools).</summary>
    None,

    /// <summary>Another copy of the game holds the store; this one must not run on it.</summary>
    InUse,

    /// <summary>The file is another program's database, or not a database of ours; it is left as it is.</summary>
    NotOurs,

    /// <summary>The file could not be read, or was damaged where it could not be moved aside; it is left as it is.</summary>
    CannotOpen,
}
