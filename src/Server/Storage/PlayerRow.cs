namespace KorvelCars.Server.Storage;

/// <summary>A player as the console shows one.</summary>
internal sealed record PlayerRow(string Id, string InviteCode, string? InviterId, bool Blocked, long CreatedAt, long? LastLoginAt, string? LastVersion);
