namespace Engine.Storage;

/// <summary>The kind of a stored value, as the number written in the store's kind column.</summary>
internal enum ValueKind
{
    String = 0,
    Int = 1,
}
