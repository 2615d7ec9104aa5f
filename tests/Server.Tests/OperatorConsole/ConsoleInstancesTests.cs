/*
 * Tests what console sessions keep in the database instead of in one process. The first test runs
 * two hosts on one database and moves between them with the same session, a second operator and a
 * guesser. The second works on SessionBook directly with a clock it can move, so that a session
 * can expire without waiting.
 */
using System.Net;
using KorvelCars.Server.OperatorConsole;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.OperatorConsole;

public class ConsoleInstancesTests
{
    [Fact]
    public async Task Two_instances_on_one_database_share_sessions_decisions_sign_outs_and_lockouts()
    {
        // Without a Postgres engine to run on, the test returns early and counts as passed, having
        // checked nothing.
        if (!Engines.Names.Contains(Engines.Postgres))
        {
            return;
        }
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Postgres, instances: 2);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        long id = (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single().Id;
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server, instance: 0);
        using ConsoleBrowser anaOnSecond = ana.On(server.Hosts[1].BaseUrl);
        using ConsoleBrowser ben = await ConsoleFixture.SignedInAsync(server, "ben", ConsoleFixture.OtherPassword, instance: 1);

        (HttpStatusCode status, string page) = await anaOnSecond.GetAsync("/console/withdrawals");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains($"action=\"/console/withdrawals/{id}/pay\"", page);
        await ana.GetAsync("/console/withdrawals");
        await ben.GetAsync("/console/withdrawals");
        // Both browsers use one session through different hosts, so equal tokens mean that a form
        // served by one host can be posted to the other.
        Assert.Equal(ana.FormToken, anaOnSecond.FormToken);

        // Four payments of one withdrawal race over two sessions and two hosts. Exactly one may
        // report "paid" and leave an audit row.
        HttpResponseMessage[] clicks = await Task.WhenAll(
            ana.PostAsync($"/console/withdrawals/{id}/pay"), anaOnSecond.PostAsync($"/console/withdrawals/{id}/pay"),
            ben.PostAsync($"/console/withdrawals/{id}/pay"), ben.PostAsync($"/console/withdrawals/{id}/pay"));
        Assert.Single(clicks, c => c.Headers.Location!.OriginalString.EndsWith("note=paid", StringComparison.Ordinal));
        Assert.Single(await server.Host.Backend.Audit.LatestAsync(100, default), a => a.Target == $"withdrawal {id}");
        // The 100 was taken when the withdrawal was requested, so paying it must leave 300 - 100 =
        // 200.
        Assert.Equal(200m, await game.BalanceAsync("testGold"));

        // Signing out on the second host ends ana's session on the first as well, while ben's
        // stays open.
        Assert.Equal(HttpStatusCode.Redirect, (await anaOnSecond.PostAsync("/console/signout")).StatusCode);
        Assert.Contains("action=\"/console/signin\"", (await ana.GetAsync("/console/withdrawals")).Html);
        Assert.Contains("<h1>Withdrawals</h1>", (await ben.GetAsync("/console/withdrawals")).Html);

        using var guesser = new ConsoleBrowser(server.Hosts[0].BaseUrl);
        for (int i = 0; i < SignInGuard.MaxFailures; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await guesser.SignInAsync("ana", "wrong password " + i)).StatusCode);
        }
        using var onSecond = new ConsoleBrowser(server.Hosts[1].BaseUrl);
        // All failures were made on the first host, yet the second refuses even the correct
        // password.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await onSecond.SignInAsync("ana", ConsoleFixture.Password)).StatusCode);
    }

    [Fact]
    public async Task A_session_past_its_end_is_refused_and_forgotten_at_the_next_sign_in()
    {
        await using TestServer server = await TestServer.StartAsync(Engines.Sqlite);
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var book = new SessionBook(server.Host.Backend.Database, clock);
        string cookie = await book.OpenAsync("ana", default);
        Assert.Equal("ana", (await book.FindAsync(cookie, default))?.Operator);
        // A cookie value that differs by one added character finds no session.
        Assert.Null(await book.FindAsync(cookie + "x", default));

        // Moves the clock by exactly the lifetime, so the end itself already counts as expired.
        clock.Advance(SessionBook.Lifetime);
        Assert.Null(await book.FindAsync(cookie, default));
        // Opening a session also removes expired ones, which is why only ben's row is left in the
        // table.
        await book.OpenAsync("ben", default);
        Assert.Equal(["ben"], await server.Host.Backend.Database.ReadAsync(s =>
            s.ListAsync("SELECT operator FROM console_sessions", r => r.GetString(0), default), default));
    }
}
