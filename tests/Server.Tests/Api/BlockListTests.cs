/*
 * Follows one player through being blocked and unblocked, on each engine. The block is set
 * straight on the server's user store, while its effect is read through the game's signed calls.
 * Sign-in still answers while blocked, since that is how the game learns of the block; the other
 * calls tried are refused.
 */
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Tests.Api;

public class BlockListTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_blocked_user_is_told_so_at_sign_in_and_refused_everything_else_until_unblocked(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        (await game.ChangeAsync("10", "increase")).Ok();
        Assert.True(await server.Host.Backend.Users.SetBlockedAsync(userId, true, "tester", 0, default));

        // The answer is a success that carries the flag, not a refusal.
        Assert.True((await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data.GetProperty("inBlackList").GetBoolean());
        (await game.CallAsync("/api/extApi/h5/userInfo")).Refused(ErrorCode.Blocked);
        (await game.ChangeAsync("10", "increase", "Add_Box_2")).Refused(ErrorCode.Blocked);
        (await game.CallAsync("/api/extApi/sign/user/data/query", ("dataKey", "mergerDiamonds"))).Refused(ErrorCode.Blocked);
        (await game.CallAsync("/api/extApi/h5/withdraw", ("productId", "1"), ("countryId", "1"), ("phone", "5550100"),
            ("email", "a@example.com"))).Refused(ErrorCode.Blocked);

        Assert.True(await server.Host.Backend.Users.SetBlockedAsync(userId, false, "tester", 0, default));
        Assert.False((await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data.GetProperty("inBlackList").GetBoolean());
        // Only the gain made before the block counts: had the refused one been booked, this would
        // be 20.
        Assert.Equal(10m, await game.BalanceAsync());
    }
}
