/*
 * Puts 200 simultaneous balance changes on one user and checks that the books still agree. Run
 * turns each answer into its kind, its units and whether it was accepted. From the accepted ones
 * the test works out the balance, the ledger and the pending withdrawals it must find, so it holds
 * whichever calls win.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Storage;

public class ConcurrencyTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Two_hundred_concurrent_withdrawals_and_changes_never_overdraw_nor_lose_a_ledger_row(string engine)
    {
        // Two instances on PostgreSQL, so that the database alone keeps the balance right.
        await using TestServer server = await TestServer.StartAsync(engine, instances: engine == Engines.Postgres ? 2 : 1);
        GameClient first = server.NewGame();
        string userId = await first.SignInAsync();
        (await first.ChangeAsync("5000", "increase", "Add_Upgrade_update", "testGold")).Ok();
        // One client per instance, all acting as the same user; the loop deals the calls out to
        // them in turn.
        GameClient[] games = server.Hosts.Select(host => new GameClient(host.BaseUrl) { UserId = userId }).ToArray();

        // Withdrawals of 100 each, spends of 3 to 199 and gains of 10: more asked than the balance holds.
        var work = new List<Task<(string Kind, long Units, bool Done)>>();
        for (int i = 0; i < 200; i++)
        {
            GameClient game = games[i % games.Length];
            int n = i;
            // Of every five calls two withdraw, two spend and one gains. Together they ask for 80
            // × 100 = 8000 in withdrawals and 8080 in spends, against 5000 plus at most 400
            // gained, so some must be refused whatever the order.
            work.Add((n % 5) switch
            {
                0 or 1 => Run("withdraw", 100, game.CallAsync("/api/extApi/h5/withdraw", ("productId", "101"), ("countryId", "1"),
                    ("phone", "+1 555 0100"), ("email", $"p{n}@example.com"))),
                2 or 3 => Run("decrease", n + 1, game.ChangeAsync((n + 1).ToString(), "decrease", "Cost_Lottery", "testGold")),
                _ => Run("increase", 10, game.ChangeAsync("10", "increase", $"Add_Box_{n}", "testGold")),
            });
        }
        (string Kind, long Units, bool Done)[] results = await Task.WhenAll(work);

        long expected = 5000 + results.Where(r => r.Done).Sum(r => r.Kind == "increase" ? r.Units : -r.Units);
        decimal balance = await first.BalanceAsync("testGold");
        Assert.Equal(expected, balance);
        Assert.True(balance >= 0);
        Assert.Contains(results, r => !r.Done);
        Assert.Contains(results, r => r.Done && r.Kind == "withdraw");

        List<LedgerRow> ledger = await server.Host.Backend.Balances.LedgerAsync(userId, default);
        // The extra row is the opening gain of 5000, which is not among the results.
        Assert.Equal(1 + results.Count(r => r.Done), ledger.Count);
        // Ledger deltas are stored multiplied by Amount.Scale, so the expected units are scaled
        // before comparing.
        Assert.Equal(expected * Amount.Scale, ledger.Sum(row => row.Delta));
        Assert.All(ledger, row => Assert.True(row.BalanceAfter >= 0));
        Assert.Equal(results.Count(r => r.Done && r.Kind == "withdraw"), (await server.Host.Backend.Withdrawals.ListAsync("pending", default)).Count);
    }

    private static async Task<(string, long, bool)> Run(string kind, long units, Task<Envelope> call)
    {
        Envelope answer = await call;
        // A refusal for too low a balance is a valid outcome here; any other error code fails the
        // test and prints the answer.
        Assert.True(answer.Code is 0 or (int)KorvelCars.Server.Api.ErrorCode.BalanceTooLow, answer.Root.ToString());
        return (kind, units, answer.Code == 0);
    }
}
