namespace KorvelCars.Backend;

public partial class PomoSDK
{
    /// <summary>
    /// The cash-out can be used: the player is signed in and the backend has the entries on. While it cannot
    /// (signed out, offline, or the entry switch off) the game shows no cue that leads to it: no ring round
    /// the diamonds, no exchange notices, no dollar values.
    /// </summary>
    public bool CashOutOpen => LoginCertify && EntrySwitch;
}
