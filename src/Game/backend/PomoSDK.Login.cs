using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Korvel;
using KorvelCars.Backend.Records;
using KorvelCars.Core;

namespace KorvelCars.Backend;

public partial class PomoSDK
{
    public const string TimePath = "/api/extApi/time";
    public const string RegisterPath = "/api/extApi/sign/register";
    public const string LoginPath = "/api/extApi/sign/user/login";
    public const string DebugUserId = "TestUser";

    /// <summary>-1 login not answered yet, 0 no forced update, 1 forced update required.</summary>
    public int versionResult = -1;

    /// <summary>The update link of the last login answer.</summary>
    public string? updateUrl;

    /// <summary>The cash-out and invite entries may be shown.</summary>
    public bool EntrySwitch;

    /// <summary>The clock synchronisation has answered.</summary>
    public bool timeSynced;

    /// <summary>The backend user id; none until registration or the device store gives one.</summary>
    public string? UserId { get; private set; }

    /// <summary>Asks the server's clock; the game clock follows it from the answer on.</summary>
    public Routine SyncTime() => requestGet<ReqTime>(TimePath, BuildRequestData(), OnTime, null);

    /// <summary>Takes the user id kept on this device, or asks the server for a new one (the routine of that request).</summary>
    public Routine? TryRegister()
    {
        string stored = World.Store.GetString(UserIdKey, "");
        if (stored.Length > 0)
        {
            UserId = stored;
            return null;
        }
        return requestGet<ReqRegister>(RegisterPath, BuildRequestData(), OnRegister, null);
    }

    public Routine Login() => requestGet<ReqLogin>(LoginPath, BuildRequestData(), OnLogin, null);

    /// <summary>
    /// The login routine: waits for the clock at most <paramref name="timeout"/> seconds, then registers and
    /// logs in. Each of the two requests is waited on at most as long again, so a server that takes the
    /// connection and never answers cannot hold the loading screen; an answer that comes later still counts.
    /// </summary>
    public IEnumerator WaitForLogin(float timeout)
    {
        UserId = null;
        float end = World.Clock.Time + timeout;
        while (!timeSynced && World.Clock.Time < end)
        {
            yield return null;
        }
        Routine? register = TryRegister();
        yield return register is null ? null : WaitAtMost(register, timeout);
        yield return WaitAtMost(Login(), timeout);
    }

    private IEnumerator WaitAtMost(Routine request, float timeout)
    {
        float end = World.Clock.Time + timeout;
        while (!request.IsDone && World.Clock.Time < end)
        {
            yield return null;
        }
    }

    private void OnTime(ReqTime answer)
    {
        // An answer without a readable time has answered all the same, but it must not move the game's clock
        // to 1970: offline income, work and the daily resets all read that clock.
        timeSynced = true;
        if (!long.TryParse(answer.timestamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long server) || server <= 0)
        {
            Log.Warning("The server time does not read: " + answer.timestamp);
            return;
        }
        timediff = server - GetTimestamp();
        TimeHelper.ServerTimeDiff = timediff;
    }

    private void OnRegister(ReqRegister answer)
    {
        RegisterTime = TimeHelper.NowDate;
        World.Store.SetString(RegisterTimeKey, ValueText.Format(RegisterTime));
        if (string.IsNullOrEmpty(answer.userId))
        {
            if (debug)
            {
                UserId = DebugUserId;
            }
            return;
        }
        World.Store.SetString(UserIdKey, answer.userId);
        UserId = answer.userId;
    }

    private void OnLogin(ReqLogin answer)
    {
        HideEntrace = answer.inBlackList;
        if (!string.IsNullOrEmpty(answer.userId))
        {
            World.Store.SetString(UserIdKey, answer.userId);
        }
        // Text order, as the versions have always been compared: "1.10" sorts below "1.9".
        versionResult = !string.IsNullOrEmpty(answer.forceVersion) && string.Compare(answer.forceVersion, version, CultureInfo.InvariantCulture, CompareOptions.None) > 0 ? 1 : 0;
        updateUrl = answer.updateUrl;
        LoginCertify = !HideEntrace;
        EntrySwitch = !answer.isCloseGlobalDraw;
        Log.Info("EntrySwitch:" + (EntrySwitch ? "True" : "False"));
        SyncUserInfo(null, null);
        SendPending();
        QueryData(CurrencyKey, null);
        GetProducts(null);
        GetCountries(null);
    }
}
