using System.Globalization;
using KorvelCars.Server.Api.Records;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Api;

/// <summary>The clock, registration, sign-in and the user's invite data.</summary>
internal static class AccountCalls
{
    public static void Map(IEndpointRouteBuilder routes, ApiRunner api)
    {
        Backend backend = api.Backend;
        ServerSettings settings = backend.Settings;

        api.Map(routes, "/api/extApi/time", Access.Clock, Replay.Harmless, (request, _) =>
            Task.FromResult(Reply.Ok(new ReqTime(request.Now.ToString(CultureInfo.InvariantCulture)), ApiJson.Default.ReqTime)));

        api.Map(routes, "/api/extApi/sign/register", Access.Signed, Replay.Harmless, async (request, ct) =>
        {
            string? uniqueId = request.Optional("uniqueId");
            if (uniqueId is { Length: > 64 })
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter uniqueId is longer than 64 characters");
            }
            UserRow user = await backend.Users.RegisterAsync(string.IsNullOrEmpty(uniqueId) ? null : uniqueId, request.Now, ct);
            return Reply.Ok(new ReqRegister(user.Id), ApiJson.Default.ReqRegister);
        });

        api.Map(routes, "/api/extApi/sign/user/login", Access.User, Replay.Harmless, async (request, ct) =>
        {
            UserRow user = request.RequireUser;
            string version = request.Version.Length > 32 ? request.Version[..32] : request.Version;
            await backend.Users.TouchLoginAsync(user.Id, version, request.Now, ct);
            return Reply.Ok(new ReqLogin(user.Id, user.Blocked, settings.ForceVersion, settings.UpdateUrl, settings.CloseGlobalDraw),
                ApiJson.Default.ReqLogin);
        });

        api.Map(routes, "/api/extApi/h5/userInfo", Access.ActiveUser, Replay.Harmless, async (request, ct) =>
        {
            UserRow user = request.RequireUser;
            InviteInfo invites = await backend.Invites.InfoAsync(user.Id, ct);
            var info = new RespUserInfo(
                user.InviteCode,
                invites.FromInviteCode,
                invites.InvitedCount,
                (long)Math.Floor(Amount.FromUnits(invites.RewardUnits)),
                settings.CurrencyImg,
                settings.CurrencyName,
                settings.InviteDataKey,
                string.Format(CultureInfo.InvariantCulture, settings.InviteUrl, Uri.EscapeDataString(user.InviteCode)),
                settings.InviteReward.ToString(CultureInfo.InvariantCulture),
                settings.FillInviteReward.ToString(CultureInfo.InvariantCulture));
            return Reply.Ok(info, ApiJson.Default.RespUserInfo);
        });
    }
}
