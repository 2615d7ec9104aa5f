namespace KorvelCars.Server.Storage;

/// <summary>What every game is told at sign-in: a version older games must update to (empty: none), where from, and whether cash-out and invites are closed.</summary>
internal sealed record RemoteSwitches(string ForceVersion, string UpdateUrl, bool CloseGlobalDraw);
