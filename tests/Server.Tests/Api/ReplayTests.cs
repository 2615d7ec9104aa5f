/*
 * Builds a signed query once with Query and passes it twice to SendAsync, which sends it
 * unchanged, so both requests share one timestamp and signature. Balances, the withdrawal list and
 * the ledger are then read to show that a refused repeat left no trace. The last test turns to the
 * stored signatures themselves and how they are purged.
 */
using KorvelCars.Server.Api;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Api;

/// <summary>A query sent again inside the window: refused by every call that changes something, answered by the reads.</summary>
public class ReplayTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_withdrawal_or_an_invite_sent_again_is_refused_and_takes_nothing_more(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient inviter = server.NewGame();
        await inviter.SignInAsync();
        string code = (await inviter.CallAsync("/api/extApi/h5/userInfo")).Ok().Data.GetProperty("inviteCode").GetString()!;
        GameClient game = server.NewGame();
        // The credit that follows gives the player 300 testGold to withdraw from.
        string userId = await game.SignInAsync();
        (await game.ChangeAsync("300", "increase", "Add_Box_", "testGold")).Ok();

        string withdraw = game.Query(("productId", "101"), ("countryId", "1"), ("phone", "5550100"), ("email", "a@example.com"));
        (await game.SendAsync("/api/extApi/h5/withdraw", withdraw)).Ok();
        (await game.SendAsync("/api/extApi/h5/withdraw", withdraw)).Refused(ErrorCode.Replayed);
        // 300 less one cost of 100 leaves 200; a repeat that got through would have taken the cost
        // again.
        Assert.Equal(200m, await game.BalanceAsync("testGold"));
        Assert.Single(await server.Host.Backend.Withdrawals.ListAsync(null, default));

        string invite = game.Query(("fromInviteCode", code));
        (await game.SendAsync("/api/extApi/h5/invite", invite)).Ok();
        (await game.SendAsync("/api/extApi/h5/invite", invite)).Refused(ErrorCode.Replayed);
        Assert.Equal(100m, await inviter.BalanceAsync());
        // The three entries are the credit of 300, the withdrawal and the reward for entering the
        // code; a repeat that took effect would add another.
        Assert.Equal(3, (await server.Host.Backend.Balances.LedgerAsync(userId, default)).Count);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Reads_sent_again_in_the_same_second_are_answered(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        // Login is among the reads here: sending it again must succeed, unlike a withdrawal.
        foreach (string path in new[] { "/api/extApi/sign/user/login", "/api/extApi/h5/userInfo", "/api/extApi/h5/countries" })
        {
            string query = game.Query();
            (await game.SendAsync(path, query)).Ok();
            (await game.SendAsync(path, query)).Ok();
        }
        string balance = game.Query(("dataKey", "mergerDiamonds"));
        (await game.SendAsync("/api/extApi/sign/user/data/query", balance)).Ok();
        (await game.SendAsync("/api/extApi/sign/user/data/query", balance)).Ok();
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_used_signature_is_forgotten_once_its_window_has_closed(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        (await game.ChangeAsync("1", "increase")).Ok();
        // PurgeAsync takes the time as an argument, so the test passes a moment two seconds beyond
        // the window instead of waiting for it.
        long later = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + server.Settings.SignatureWindowSeconds + 2;
        // One entry is expected although SignInAsync also sent a register and a login query, so
        // just the change may leave a signature behind. The second purge finds nothing because the
        // first removed it.
        Assert.Equal(1, await server.Host.Backend.Signatures.PurgeAsync(later, default));
        Assert.Equal(0, await server.Host.Backend.Signatures.PurgeAsync(later, default));
    }
}
