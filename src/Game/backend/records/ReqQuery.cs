namespace KorvelCars.Backend.Records;

/// <summary>A server-held balance; a float, as the server keeps it.</summary>
public sealed class ReqQuery
{
    public float value;
}
