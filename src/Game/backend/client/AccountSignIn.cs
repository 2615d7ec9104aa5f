using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Korvel;
using KorvelCars.Backend.Records;
using KorvelCars.Core;

namespace KorvelCars.Backend.Client;

/// <summary>
/// Registration and login: the user id kept on the device (or a new one from the server), then the login
/// answer, which says whether the account calls are on, whether an update is forced and whether the
/// cash-out entries show. A failed register or login reports nothing: the game runs without the account.
/// </summary>
/// <param name="loggedIn">Runs after every successful login: the user information, the waiting changes, the balance and the cash-out lists.</param>
public sealed class AccountSignIn(BackendRequests requests, RequestSigner signer, BackendSession session, ClockSync clock, Action loggedIn)
{
    public const string UserIdKey = "dy_userid";
    public const string RegisterTimeKey = "register_time";
    public const string DebugUserId = "TestUser";

    /// <summary>Gives the registration a made-up user id when the server gives none.</summary>
    public bool Debug { get; set; }

    /// <summary>-1 login not answered yet, 0 no forced update, 1 forced update required.</summary>
    public int VersionResult { get; set; } = -1;

    /// <summary>The update link of the last login answer.</summary>
    public string? UpdateUrl { get; set; }

    /// <summary>When this install registered, by the synchronised clock.</summary>
    public DateTime RegisterTime { get; set; }

    /// <summary>Takes the user id kept on this device, or asks the server for a new one (the routine of that request).</summary>
    public Routine? TryRegister()
    {
        string stored = requests.World.Store.GetString(UserIdKey, "");
        if (stored.Length > 0)
        {
            session.UserId = stored;
            return null;
        }
        return requests.Get<ReqRegister>(BackendPaths.Register, signer.BuildRequestData(), OnRegister, null);
    }

    public Routine Login() => requests.Get<ReqLogin>(BackendPaths.Login, signer.BuildRequestData(), OnLogin, null);

    /// <summary>
    /// The login routine: waits for the clock at most <paramref name="timeout"/> seconds, then registers and
    /// logs in. Each of the two requests is waited on at most as long again, so a server that takes the
    /// connection and never answers cannot hold the loading screen; an answer that comes later still counts.
    /// </summary>
    /// <remarks>
    /// Every wait looks at the end of the frame, after the frame's routines have read the answers that came,
    /// so the next request goes out in the frame the last one was answered, not in the frame after.
    /// </remarks>
    public IEnumerator WaitForLogin(float timeout)
    {
        session.UserId = null;
        float end = requests.World.Clock.Time + timeout;
        while (!clock.Synced && requests.World.Clock.Time < end)
        {
            yield return WaitEndOfFrame.Instance;
        }
        Routine? register = TryRegister();
        if (register is null)
        {
            yield return null;
        }
        else
        {
            end = requests.World.Clock.Time + timeout;
            while (!register.IsDone && requests.World.Clock.Time < end)
            {
                yield return WaitEndOfFrame.Instance;
            }
        }
        Routine login = Login();
        end = requests.World.Clock.Time + timeout;
        while (!login.IsDone && requests.World.Clock.Time < end)
        {
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>The registration time kept on the device, or now when there is none.</summary>
    public void ReadRegisterTime() =>
        RegisterTime = ValueText.TryParse(requests.World.Store.GetString(RegisterTimeKey, ""), out DateTime at) ? at : TimeHelper.NowDate;

    private void OnRegister(ReqRegister answer)
    {
        RegisterTime = TimeHelper.NowDate;
        requests.World.Store.SetString(RegisterTimeKey, ValueText.Format(RegisterTime));
        if (string.IsNullOrEmpty(answer.userId))
        {
            if (Debug)
            {
                session.UserId = DebugUserId;
            }
            return;
        }
        requests.World.Store.SetString(UserIdKey, answer.userId);
        session.UserId = answer.userId;
    }

    private void OnLogin(ReqLogin answer)
    {
        session.HideEntrace = answer.inBlackList;
        if (!string.IsNullOrEmpty(answer.userId))
        {
            requests.World.Store.SetString(UserIdKey, answer.userId);
        }
        // Text order, as the versions have always been compared: "1.10" sorts below "1.9".
        VersionResult = !string.IsNullOrEmpty(answer.forceVersion) && string.Compare(answer.forceVersion, signer.Version, CultureInfo.InvariantCulture, CompareOptions.None) > 0 ? 1 : 0;
        UpdateUrl = answer.updateUrl;
        session.LoginCertify = !session.HideEntrace;
        session.EntrySwitch = !answer.isCloseGlobalDraw;
        Log.Info("EntrySwitch:" + (session.EntrySwitch ? "True" : "False"));
        loggedIn();
    }
}
