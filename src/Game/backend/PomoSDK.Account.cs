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

    /// <summary>
    /// Reports a diamond change (positive a gain, negative a spend) with the reason's tag, then asks the
    /// balance again. Signed out there is no account to report to: the wallet keeps the change on the device.
    /// </summary>
    public void SyncData(float value, string source)
    {
        if (!LoginCertify)
        {
            return;
        }
        if (!float.IsFinite(value))
        {
            Log.Error($"A diamond change of {value} ({source}) is not a number and is not sent.");
            return;
        }
        string amount = Plain(Math.Abs(value));
        requestGet<ReqQuery>(ChangePath, BuildRequestData(
        [
            new("dataKey", CurrencyKey),
            new("value", amount),
            new("source", source ?? ""),
            new("type", value > 0 ? Increase : Decrease),
        ]), _ => QueryData(CurrencyKey, null), null);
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
            CurrencyAmount = v;
            LocalCache.SetFloat(key, v);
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
