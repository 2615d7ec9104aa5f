namespace KorvelCars.Server.Storage;

/// <summary>
/// Thrown out of a write whose signature was already recorded, so that its transaction rolls back with
/// nothing changed; the call answers that it was already received.
/// </summary>
internal sealed class AlreadyReceivedException : Exception
{
    public AlreadyReceivedException()
        : base("This request was already received.")
    {
    }
}
