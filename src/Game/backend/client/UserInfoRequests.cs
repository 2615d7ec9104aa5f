using Korvel;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>The invite data of the player and the inviter's code; both only while signed in.</summary>
/// <param name="post">Posts an event of the game's bus by name.</param>
public sealed class UserInfoRequests(BackendRequests requests, RequestSigner signer, BackendSession session, CurrencyRequests currency, Action<string> post)
{
    /// <summary>Fetches the invite data; "PomoSDKUserInfo" is posted after an answer of either kind, so a waiting view can redraw.</summary>
    public void SyncUserInfo(Action<RespUserInfo>? callback, Action<ResponseError?>? onerror)
    {
        if (!session.LoginCertify)
        {
            return;
        }
        requests.Get<RespUserInfo>(BackendPaths.UserInfo, signer.BuildRequestData(), info =>
        {
            session.UserInfo = info;
            session.UserInfoLoaded = true;
            callback?.Invoke(info);
            post(NoticeEvent.PomoSDKUserInfo);
            post(NoticeEvent.AssistantUpdate);
        }, error =>
        {
            onerror?.Invoke(error);
            post(NoticeEvent.PomoSDKUserInfo);
        });
    }

    /// <summary>Records who invited this player; the balance is asked again after <paramref name="onsuccess"/>.</summary>
    public void InputInitor(string fromInviteCode, Action? onsuccess, Action<ResponseError?>? onerror)
    {
        if (!session.LoginCertify)
        {
            return;
        }
        requests.Get<ReqEmpty>(BackendPaths.Invite, signer.BuildRequestData([new("fromInviteCode", fromInviteCode ?? "")]), _ =>
        {
            session.UserInfo.fromInviteCode = fromInviteCode;
            onsuccess?.Invoke();
            currency.QueryData(session.CurrencyKey, null);
        }, onerror);
    }
}
