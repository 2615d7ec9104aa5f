namespace KorvelCars.Backend.Records;

/// <summary>The user id the server gave this install.</summary>
public sealed class ReqRegister
{
    public string? userId;
}
