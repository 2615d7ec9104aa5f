/*
 * Maps the one call by which a player enters a friend's invite code. The handler tidies the code
 * and passes it to the invite store with both rewards, the balance they are paid in and the
 * signature to record; the outcome picks the reply.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Api;

/// <summary>Entering the code of the friend who invited this player.</summary>
internal static class InviteCalls
{
    public static void Map(IEndpointRouteBuilder routes, ApiRunner api)
    {
        Backend backend = api.Backend;
        ServerSettings settings = backend.Settings;

        api.Map(routes, "/api/extApi/h5/invite", Access.ActiveUser, Replay.Refused, async (request, ct) =>
        {
            if (!request.TryText("fromInviteCode", 32, out string code, out Reply refusal))
            {
                return refusal;
            }
            // Trimming and upper-casing let " ab12 " match a code stored as "AB12". The invariant
            // culture keeps the result the same whatever the server's locale; under Turkish rules
            // "i" would not become "I".
            InviteOutcome outcome = await backend.Invites.InviteAsync(request.RequireUser.Id, code.Trim().ToUpperInvariant(),
                settings.InviteDataKey, Amount.ToUnits(settings.InviteReward), Amount.ToUnits(settings.FillInviteReward), request.Now, request.Once, ct);
            // Three outcomes share the code InviteRefused, so only the message tells them apart.
            return outcome switch
            {
                InviteOutcome.Done => Reply.Done,
                InviteOutcome.UnknownCode => Reply.Fail(ErrorCode.NotFound, "no player has this invite code"),
                InviteOutcome.OwnCode => Reply.Fail(ErrorCode.InviteRefused, "a player cannot invite itself"),
                InviteOutcome.AlreadyInvited => Reply.Fail(ErrorCode.InviteRefused, "this player has already entered an invite code"),
                _ => Reply.Fail(ErrorCode.InviteRefused, "this code belongs to a friend this player invited"),
            };
        });
    }
}
