namespace Engine.Resources;

/// <summary>A data asset that is absent or does not parse, with a message naming the file and the position.</summary>
public sealed class DataAssetException(string message, Exception? inner = null) : Exception(message, inner)
{
}
