using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>
/// Who this player is to the backend, shared by the parts of the client: the sign-in writes it, the account
/// calls read it. While <see cref="LoginCertify"/> is false every account call does nothing.
/// </summary>
public sealed class BackendSession
{
    public const string ReleaseCurrencyKey = "mergerDiamonds";
    public const string TestCurrencyKey = "testGold";

    /// <summary>The backend user id; none until registration or the device store gives one.</summary>
    public string? UserId { get; set; }

    /// <summary>Signed in and not blocked.</summary>
    public bool LoginCertify { get; set; }

    /// <summary>The server lists this user as blocked.</summary>
    public bool HideEntrace { get; set; }

    /// <summary>The cash-out and invite entries may be shown.</summary>
    public bool EntrySwitch { get; set; }

    /// <summary>
    /// The cash-out can be used: the player is signed in and the backend has the entries on. While it cannot
    /// (signed out, offline, or the entry switch off) the game shows no cue that leads to it: no ring round
    /// the diamonds, no exchange notices, no dollar values.
    /// </summary>
    public bool CashOutOpen => LoginCertify && EntrySwitch;

    /// <summary>The key of the server-held currency, fixed when the client is made.</summary>
    public string CurrencyKey { get; set; } = ReleaseCurrencyKey;

    public bool UserInfoLoaded { get; set; }

    /// <summary>The last invite data the server sent; empty texts until then.</summary>
    public RespUserInfo UserInfo { get; set; } = new();
}
