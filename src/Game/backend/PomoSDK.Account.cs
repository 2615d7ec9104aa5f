using System.Collections;
using Engine.Core;
using Korvel;
using KorvelCars.Backend.Records;
using KorvelCars.Core;

namespace KorvelCars.Backend;

public partial class PomoSDK
{
    public const string UserInfoPath = "/api/extApi/h5/userInfo";
    public const string ChangePath = "/api/extApi/sign/user/data/change";
    public const string QueryPath = "/api/extApi/sign/user/data/query";
    public const string InvitePath = "/api/extApi/h5/invite";
    public const string Increase = "increase";
    public const string Decrease = "decrease";

    /// <summary>Fetches the invite data; "PomoSDKUserInfo" is posted after an answer of either kind.</summary>
    public void SyncUserInfo(Action<RespUserInfo>? callback, Action<ResponseError?>? onerror)
    {
        if (!LoginCertify)
        {
            return;
        }
        requestGet<RespUserInfo>(UserInfoPath, BuildRequestData(), info =>
        {
            UserInfo = info;
            UserInfoLoaded = true;
            callback?.Invoke(info);
            NotificationCenter.Instance.Emit(NoticeEvent.PomoSDKUserInfo);
            NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);
        }, error =>
        {
            onerror?.Invoke(error);
            NotificationCenter.Instance.Emit(NoticeEvent.PomoSDKUserInfo);
        });
    }

    /// <summary>Seconds between two tries of the changes that wait while signed in.</summary>
    public const float RetrySeconds = 30f;

    private PendingChanges? _pending;
    private float _retryTimer = RetrySeconds;

    /// <summary>The diamond changes the server has not taken yet.</summary>
    public PendingChanges Pending => _pending ??= new PendingChanges(World.Store);

    /// <summary>
    /// Reports a diamond change (positive a gain, negative a spend) with the reason's tag; the balance shows
    /// it at once and the server's answer follows. A change made signed out, or one whose request breaks
    /// off, waits on the device and goes at the next sign-in; a blocked player sends nothing.
    /// </summary>
    public void SyncData(float value, string source)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"A diamond change of {value} ({source}) is not a number and is not sent.");
            return;
        }
        if (HideEntrace)
        {
            return;
        }
        PendingChange change = Pending.Add(value, source);
        if (!LoginCertify)
        {
            return;
        }
        CurrencyAmount += value;
        StartRoutine(SendChange(change));
    }

    private IEnumerator SendChange(PendingChange change)
    {
        change.sending = true;
        bool answered = false;
        yield return requestGet<ReqQuery>(ChangePath, BuildRequestData(
        [
            new("dataKey", CurrencyKey),
            new("value", Plain(Math.Abs(change.value))),
            new("source", change.source),
            new("type", change.value > 0 ? Increase : Decrease),
        ]), _ =>
        {
            answered = true;
            Pending.Remove(change);
            QueryData(CurrencyKey, null);
        }, error =>
        {
            // A refusal is the server's word on the balance; only a broken request is tried again.
            if (error is null)
            {
                answered = true;
                Pending.Remove(change);
                QueryData(CurrencyKey, null);
            }
        });
        if (!answered)
        {
            change.sending = false;
        }
    }

    /// <summary>Sends every change that waits and is not on its way already.</summary>
    public void SendPending()
    {
        if (!LoginCertify)
        {
            return;
        }
        foreach (PendingChange change in Pending.Changes)
        {
            if (!change.sending)
            {
                StartRoutine(SendChange(change));
            }
        }
    }

    protected override void Update()
    {
        if (!LoginCertify || _pending is not { Changes.Count: > 0 })
        {
            return;
        }
        _retryTimer -= World.Clock.UnscaledDeltaTime;
        if (_retryTimer <= 0f)
        {
            _retryTimer = RetrySeconds;
            SendPending();
        }
    }

    /// <summary>Asks the server-held balance of <paramref name="key"/>; the answer becomes the diamond balance and is kept on the device.</summary>
    public void QueryData(string key, Action<float>? callback)
    {
        if (!LoginCertify)
        {
            return;
        }
        requestGet<ReqQuery>(QueryPath, BuildRequestData([new("dataKey", key)]), answer =>
        {
            float v = answer.value;
            callback?.Invoke(v);
            // The changes still on their way are not in the server's figure yet.
            float balance = key == CurrencyKey ? v + Pending.Sum : v;
            CurrencyAmount = balance;
            LocalCache.SetFloat(key, balance);
            NotificationCenter.Instance.Emit(NoticeEvent.DiamondUpdate);
        }, null);
    }

    /// <summary>Records who invited this player.</summary>
    public void InputInitor(string fromInviteCode, Action? onsuccess, Action<ResponseError?>? onerror)
    {
        if (!LoginCertify)
        {
            return;
        }
        requestGet<ReqEmpty>(InvitePath, BuildRequestData([new("fromInviteCode", fromInviteCode ?? "")]), _ =>
        {
            UserInfo.fromInviteCode = fromInviteCode;
            onsuccess?.Invoke();
            QueryData(CurrencyKey, null);
        }, onerror);
    }

    /// <summary>
    /// A float as the backend reads it: plain decimal text with at most 7 significant digits and a full stop,
    /// never an exponent (the conversion to decimal keeps 7 significant digits).
    /// </summary>
    public static string Plain(float value)
    {
        if (!float.IsFinite(value) || Math.Abs(value) >= 7.9e27f)
        {
            return value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }
        return ((decimal)value).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
