/*
 * Registers the endpoints on the runner; the handlers run later, once per request, and share the
 * backend and settings captured when Map ran. The access level given with each route decides what
 * a handler may rely on: the two that read RequireUser are the ones mapped with a level that
 * demands a known user. Replies are written through ApiJson's generated metadata, so a new reply
 * record must be listed there too.
 */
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
            string? uniqueId = null;
            // A missing or empty uniqueId is accepted and leaves null for RegisterAsync; a
            // non-empty one must pass TryTag with its limit of 64, or the call ends before
            // registration.
            if (!string.IsNullOrEmpty(request.Optional("uniqueId")) && !request.TryTag("uniqueId", 64, out uniqueId, out Reply refusal))
            {
                return refusal;
            }
            UserRow user = await backend.Users.RegisterAsync(uniqueId, request.Now, ct);
            return Reply.Ok(new ReqRegister(user.Id), ApiJson.Default.ReqRegister);
        });

        api.Map(routes, "/api/extApi/sign/user/login", Access.User, Replay.Harmless, async (request, ct) =>
        {
            UserRow user = request.RequireUser;
            // Runs for blocked users too, since Access.User admits them; the reply then carries
            // the flag.
            await backend.Users.TouchLoginAsync(user.Id, request.Version, request.Now, ct);
            RemoteSwitches switches = await backend.Switches.ReadAsync(ct);
            return Reply.Ok(new ReqLogin(user.Id, user.Blocked, switches.ForceVersion, switches.UpdateUrl, switches.CloseGlobalDraw),
                ApiJson.Default.ReqLogin);
        });

        api.Map(routes, "/api/extApi/h5/userInfo", Access.ActiveUser, Replay.Harmless, async (request, ct) =>
        {
            UserRow user = request.RequireUser;
            InviteInfo invites = await backend.Invites.InfoAsync(user.Id, ct);
            // The reward is rounded down to a whole number, so 12.9 goes out as 12. InviteUrl is a
            // format string: {0} takes the escaped invite code, and a literal brace in it must be
            // doubled or Format throws.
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
