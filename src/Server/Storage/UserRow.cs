namespace KorvelCars.Server.Storage;

/// <summary>A user as the request check needs it.</summary>
internal sealed record UserRow(string Id, string InviteCode, bool Blocked);
