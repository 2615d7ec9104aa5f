namespace KorvelCars.Server.Storage;

/// <summary>How entering an inviter's code ended; anything but <see cref="Done"/> changed nothing.</summary>
internal enum InviteOutcome
{
    Done,
    UnknownCode,
    OwnCode,
    AlreadyInvited,
    InvitedByThisUser,
}
