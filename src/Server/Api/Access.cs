namespace KorvelCars.Server.Api;

/// <summary>What a call demands beyond a valid signature by a known app key.</summary>
internal enum Access
{
    /// <summary>The clock: a game whose clock is off must still be able to ask it, so no time window.</summary>
    Clock,

    /// <summary>A fresh timestamp and an unseen signature; no user needed.</summary>
    Signed,

    /// <summary>Also a known user, blocked or not (sign-in tells a blocked user so).</summary>
    User,

    /// <summary>Also a known user who is not blocked.</summary>
    ActiveUser,
}
