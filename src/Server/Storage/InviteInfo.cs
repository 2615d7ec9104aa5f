namespace KorvelCars.Server.Storage;

/// <summary>A user's side of the invitations: the inviter's code (empty when none), friends invited, units earned by them.</summary>
internal sealed record InviteInfo(string FromInviteCode, int InvitedCount, long RewardUnits);
