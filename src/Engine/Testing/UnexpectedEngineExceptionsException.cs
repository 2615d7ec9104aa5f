namespace Engine.Testing;

/// <summary>Thrown when a headless run ends with exceptions the engine caught that nobody claimed.</summary>
public sealed class UnexpectedEngineExceptionsException(IReadOnlyList<Exception> caught)
    : Exception($"The engine caught {caught.Count} exception(s) the test did not expect; the first: {caught[0]}", caught[0])
{
    public IReadOnlyList<Exception> Caught { get; } = caught;
}
