namespace KorvelCars.Server.Api;

/// <summary>The envelope's code: 0 is success, every refusal has its own number and a message that says why.</summary>
public enum ErrorCode
{
    Ok = 0,
    BadParameter = 1001,
    UnknownAppKey = 1002,
    BadSignature = 1003,
    StaleTimestamp = 1004,
    Replayed = 1005,
    UnknownUser = 1006,
    Blocked = 1007,
    TooLarge = 1008,
    NotFound = 1009,
    BalanceTooLow = 1010,
    DailyLimit = 1011,
    InviteRefused = 1012,
    UnknownPath = 1013,
    NotAllowed = 1014,
    ServerError = 1099,
}
