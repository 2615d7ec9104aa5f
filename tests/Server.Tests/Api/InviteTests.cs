/*
 * Plays the invite call through a running server on each configured store and checks who is paid,
 * what the user information reports afterwards and which codes are refused. Each test starts its
 * own server and signs its players in first, because later calls carry the user id that
 * SignInAsync keeps. Codes are issued by the server, so CodeOfAsync reads them back before another
 * player sends one as fromInviteCode.
 */
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Tests.Api;

public class InviteTests
{
    private const string Invite = "/api/extApi/h5/invite";
    private const string UserInfo = "/api/extApi/h5/userInfo";

    private static async Task<string> CodeOfAsync(GameClient game) =>
        (await game.CallAsync(UserInfo)).Ok().Data.GetProperty("inviteCode").GetString()!;

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Entering_a_friends_code_pays_both_and_shows_in_the_user_information(string engine)
    {
        // The two rewards differ, so paying the wrong side would show in the balances.
        await using TestServer server = await TestServer.StartAsync(engine, s => { s.InviteReward = 100; s.FillInviteReward = 50; });
        GameClient inviter = server.NewGame();
        GameClient friend = server.NewGame();
        await inviter.SignInAsync();
        await friend.SignInAsync();
        // The friend sends this code in lower case, yet the last assertion expects it back as
        // issued: matching ignores case and the issued form is what gets reported.
        string code = await CodeOfAsync(inviter);

        (await friend.CallAsync(Invite, ("fromInviteCode", code.ToLowerInvariant()))).Ok();

        Assert.Equal(100m, await inviter.BalanceAsync());
        Assert.Equal(50m, await friend.BalanceAsync());
        Envelope inviterInfo = (await inviter.CallAsync(UserInfo)).Ok();
        Assert.Equal(1, inviterInfo.Data.GetProperty("inviteAmount").GetInt32());
        Assert.Equal(100, inviterInfo.Data.GetProperty("inviteReward").GetInt64());
        Assert.Equal(code, (await friend.CallAsync(UserInfo)).Ok().Data.GetProperty("fromInviteCode").GetString());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_code_is_refused_when_it_is_ones_own_unknown_a_second_one_or_a_friends_one_back(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient a = server.NewGame();
        GameClient b = server.NewGame();
        GameClient c = server.NewGame();
        await a.SignInAsync();
        await b.SignInAsync();
        await c.SignInAsync();
        string codeA = await CodeOfAsync(a);
        string codeB = await CodeOfAsync(b);
        // The order below matters: b must have entered a's code before c's can be refused as a
        // second one, and before b's own can be refused to a as one given back.
        string codeC = await CodeOfAsync(c);

        (await a.CallAsync(Invite, ("fromInviteCode", codeA))).Refused(ErrorCode.InviteRefused);
        (await a.CallAsync(Invite, ("fromInviteCode", "ZZZZZZZZ"))).Refused(ErrorCode.NotFound);
        (await a.CallAsync(Invite, ("fromInviteCode", "' OR '1'='1"))).Refused(ErrorCode.NotFound);
        (await a.CallAsync(Invite)).Refused(ErrorCode.BadParameter);
        (await b.CallAsync(Invite, ("fromInviteCode", codeA))).Ok();
        (await b.CallAsync(Invite, ("fromInviteCode", codeC))).Refused(ErrorCode.InviteRefused);
        (await a.CallAsync(Invite, ("fromInviteCode", codeB))).Refused(ErrorCode.InviteRefused);

        // One entry was accepted, so b holds 50 for entering and a holds 100 for inviting.
        Assert.Equal(50m, await b.BalanceAsync());
        Assert.Equal(100m, await a.BalanceAsync());
        Assert.Equal(0m, await c.BalanceAsync());
        Assert.Equal(0, (await c.CallAsync(UserInfo)).Ok().Data.GetProperty("inviteAmount").GetInt32());
    }
}
