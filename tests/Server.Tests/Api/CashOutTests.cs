/*
 * Checks cashing out from the game's request to the operator's decision. Players are set up and
 * withdrawals asked through the game client, then the balance the game sees is compared with the
 * withdrawal and ledger rows in the server's store. The cost leaves the balance when the request
 * is made; a refusal returns it and a payment does not. Each test starts its own server, so lists
 * and ledgers hold only what that test made.
 */
using System.Text.Json;
using KorvelCars.Server.Api;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Api;

public class CashOutTests
{
    /// <summary>
    /// The path is kept in one place because every withdrawal of this class goes through the helper
    /// below.
    /// </summary>
    private const string Withdraw = "/api/extApi/h5/withdraw";

    /// <summary>
    /// The defaults make a request that is accepted when 5000 diamonds are held, so a test names
    /// only the field it is about. The answer comes back unchecked, and the caller decides between
    /// Ok and Refused.
    /// </summary>
    private static Task<Envelope> WithdrawAsync(GameClient game, string productId = "1", string countryId = "1", string phone = "+1 555 0100",
        string email = "player@example.com") =>
        game.CallAsync(Withdraw, ("productId", productId), ("countryId", countryId), ("phone", phone), ("email", email));

    /// <summary>A signed-in player holding <paramref name="diamonds"/>.</summary>
    private static async Task<(GameClient Game, string UserId)> PlayerWithAsync(TestServer server, string diamonds)
    {
        // Signing in has to come first, as the gain is booked to the signed-in user. That gain is
        // the first ledger row, which later counts and positions rely on.
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        (await game.ChangeAsync(diamonds, "increase", "Add_Upgrade_update")).Ok();
        return (game, userId);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Products_come_cheapest_first_with_ids_as_text_and_countries_with_weigh_as_text(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        await game.SignInAsync();

        JsonElement products = (await game.CallAsync("/api/extApi/h5/products", ("dataKey", "mergerDiamonds"))).Ok().Data.GetProperty("list");
        long[] costs = products.EnumerateArray().Select(p => p.GetProperty("cost").GetInt64()).ToArray();
        // Compares the list with its own sorted copy, so equal costs side by side would also pass.
        Assert.Equal(costs.Order(), costs);
        Assert.Equal(4, costs.Length);
        // The kind is checked, not just the value: a bare number 1 would fail where the text "1"
        // passes.
        Assert.All(products.EnumerateArray(), p => Assert.Equal(JsonValueKind.String, p.GetProperty("id").ValueKind));
        Assert.Equal("Diamonds", products[0].GetProperty("appDataParamName").GetString());

        JsonElement test = (await game.CallAsync("/api/extApi/h5/products", ("dataKey", "testGold"))).Ok().Data.GetProperty("list");
        // The product list depends on the currency asked for; the test currency has a single
        // product of its own.
        Assert.Equal("101", Assert.Single(test.EnumerateArray()).GetProperty("id").GetString());

        JsonElement countries = (await game.CallAsync("/api/extApi/h5/countries")).Ok().Data.GetProperty("list");
        Assert.Equal(12, countries.GetArrayLength());
        Assert.All(countries.EnumerateArray(), c =>
        {
            Assert.Equal(JsonValueKind.String, c.GetProperty("id").ValueKind);
            // Weigh travels as text just as the id does, so turning it into a JSON number would
            // fail here.
            Assert.Equal(JsonValueKind.String, c.GetProperty("weigh").ValueKind);
            Assert.Equal(2, c.GetProperty("abbr").GetString()!.Length);
        });
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_withdrawal_takes_the_cost_at_once_and_waits_for_an_operator(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        (GameClient game, string userId) = await PlayerWithAsync(server, "12000");

        (await WithdrawAsync(game, productId: "1")).Ok();
        // 12000 held less the cost of 5000, with no operator involved yet.
        Assert.Equal(7000m, await game.BalanceAsync());
        WithdrawalRow request = Assert.Single(await server.Host.Backend.Withdrawals.ListAsync("pending", default));
        // Stored costs are whole numbers multiplied by Amount.Scale, while the balance the game
        // reads is unscaled. The ids arrive as text and are stored as numbers.
        Assert.Equal((userId, 1L, 1L, "+1 555 0100", "player@example.com", 5000 * Amount.Scale),
            (request.UserId, request.ProductId, request.CountryId, request.Phone, request.Email, request.Cost));
        // Rows come oldest first, so the last one is the withdrawal and the one before it the gain
        // from the setup.
        LedgerRow taken = (await server.Host.Backend.Balances.LedgerAsync(userId, default))[^1];
        // The source carries the request's id, which ties the ledger row to its withdrawal, and a
        // cost is booked as a negative delta.
        Assert.Equal(($"Withdraw_{request.Id}", -5000 * Amount.Scale), (taken.Source, taken.Delta));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task An_operator_refusal_gives_the_cost_back_through_the_ledger_and_a_payment_keeps_it(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        (GameClient game, string userId) = await PlayerWithAsync(server, "12000");
        (await WithdrawAsync(game)).Ok();
        (await WithdrawAsync(game, email: "second@example.com")).Ok();
        // Both requests are charged while still pending: 12000 - 2 × 5000 = 2000.
        Assert.Equal(2000m, await game.BalanceAsync());
        // Read before any decision, so the ids stay at hand after the requests have left the
        // pending list.
        List<WithdrawalRow> pending = await server.Host.Backend.Withdrawals.ListAsync("pending", default);
        var desk = new KorvelCars.Server.Operators.OperatorDesk(server.Host.Backend, KorvelCars.Server.Operators.OperatorDesk.CommandOperator);

        // An empty reason is accepted for a refusal.
        Assert.Equal(ErrorCode.Ok, (await desk.RefuseAsync(pending[0].Id, "", default)).Code);
        Assert.Equal(ErrorCode.Ok, (await desk.PayAsync(pending[1].Id, default)).Code);
        // A decision is final. If the paid request could be refused, or the refused one refused
        // again, 5000 would be given back once too often.
        Assert.Equal(ErrorCode.NotAllowed, (await desk.RefuseAsync(pending[1].Id, "", default)).Code);
        Assert.Equal(ErrorCode.NotAllowed, (await desk.RefuseAsync(pending[0].Id, "", default)).Code);
        Assert.Equal(ErrorCode.NotFound, (await desk.PayAsync(999, default)).Code);

        // 2000 plus the 5000 of the refused request; the paid one stays spent.
        Assert.Equal(7000m, await game.BalanceAsync());
        // A null status lists requests whatever their state, here in the same order as the pending
        // list.
        Assert.Equal(["refused", "paid"], (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Select(w => w.Status));
        LedgerRow back = (await server.Host.Backend.Balances.LedgerAsync(userId, default))[^1];
        // The payment came after this refusal, yet the refund is still the newest row, so paying
        // writes nothing to the ledger.
        Assert.Equal(($"Withdraw_Refused_{pending[0].Id}", 5000 * Amount.Scale, 7000 * Amount.Scale), (back.Source, back.Delta, back.BalanceAfter));
    }

    /// <summary>
    /// Each row spoils one field of a good request. Well-formed ids that match nothing answer
    /// NotFound, while text that is no usable id answers BadParameter; the twenty-digit one is
    /// beyond a 64-bit integer. The first row is valid in form and fails only because product 2
    /// costs more than the 12000 held.
    /// </summary>
    public static TheoryData<string, string, string, string, ErrorCode> BadWithdrawals => new()
    {
        { "2", "1", "+1 555 0100", "player@example.com", ErrorCode.BalanceTooLow },
        { "999", "1", "+1 555 0100", "player@example.com", ErrorCode.NotFound },
        { "1", "999", "+1 555 0100", "player@example.com", ErrorCode.NotFound },
        { "1 OR 1=1", "1", "+1 555 0100", "player@example.com", ErrorCode.BadParameter },
        { "1", "1; DROP TABLE withdrawals", "+1 555 0100", "player@example.com", ErrorCode.BadParameter },
        { "abc", "1", "+1 555 0100", "player@example.com", ErrorCode.BadParameter },
        { "", "1", "+1 555 0100", "player@example.com", ErrorCode.BadParameter },
        { "99999999999999999999", "1", "+1 555 0100", "player@example.com", ErrorCode.BadParameter },
        { "1", "1", "", "player@example.com", ErrorCode.BadParameter },
        { "1", "1", "call me", "player@example.com", ErrorCode.BadParameter },
        { "1", "1", "555' --", "player@example.com", ErrorCode.BadParameter },
        { "1", "1", "+1 555 0100", "", ErrorCode.BadParameter },
        { "1", "1", "+1 555 0100", "not-an-address", ErrorCode.BadParameter },
        { "1", "1", "+1 555 0100", "a@b.c'); DELETE FROM balances; --", ErrorCode.BadParameter },
    };

    [Theory]
    [MemberData(nameof(BadWithdrawals))]
    public async Task A_bad_withdrawal_is_refused_and_takes_nothing(string productId, string countryId, string phone, string email, ErrorCode code)
    {
        // The engines are looped over here because the theory's data already supplies the bad
        // fields. Each pass has a fresh server, disposed before the next begins.
        foreach (string engine in Engines.Names)
        {
            await using TestServer server = await TestServer.StartAsync(engine);
            (GameClient game, string userId) = await PlayerWithAsync(server, "12000");
            (await WithdrawAsync(game, productId, countryId, phone, email)).Refused(code);
            Assert.Equal(12000m, await game.BalanceAsync());
            Assert.Empty(await server.Host.Backend.Withdrawals.ListAsync(null, default));
            // The single row is the gain from the setup, so the refusal left neither a charge nor
            // a charge with its refund.
            Assert.Single(await server.Host.Backend.Balances.LedgerAsync(userId, default));
        }
    }
}
