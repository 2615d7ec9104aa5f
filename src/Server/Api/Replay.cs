namespace KorvelCars.Server.Api;

/// <summary>
/// Whether a call may be answered twice for the same signature. The signature covers the entries but not
/// the path, and the game signs in whole seconds: two reads of one balance in one second are one query
/// text, and so are sign-in and the user information, and so are two installs registering in one second.
/// Answering those again gives a replayer nothing of anyone's (a registration made again is a new empty
/// user); the calls that move a balance or a count refuse a signature already used on their path.
/// </summary>
internal enum Replay
{
    Harmless,
    Refused,
}
