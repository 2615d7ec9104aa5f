namespace KorvelCars.Backend.Records;

/// <summary>The answer of a call whose data the client does not read.</summary>
public sealed class ReqEmpty
{
}
