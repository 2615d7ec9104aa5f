/*
 * Exercises the operator console's decisions on withdrawals, with a player on the game's side and
 * one or two operators in separate browsers. Each test starts from a pending withdrawal whose cost
 * has already been taken, lets operators post pay or refuse forms, then compares the player's
 * balance, the withdrawal row and the audit trail. ConsoleBrowser does not follow redirects, so
 * the outcome is read from the note in the Location header. An operator must load a console page
 * before posting, because that is where the form token comes from.
 */
using System.Net;
using KorvelCars.Server.Api;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.OperatorConsole;

public class ConsoleDecisionTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Refusing_gives_the_cost_back_and_records_who_refused_and_why(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        // The cost of 100 is already gone while the withdrawal is pending, so a refusal has to
        // bring the balance back to 300.
        Assert.Equal(200m, await game.BalanceAsync("testGold"));
        // Loading the page also stores the form token that the posts below send.
        string page = (await ana.GetAsync("/console/withdrawals")).Html;
        long id = (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single().Id;
        Assert.Contains($"action=\"/console/withdrawals/{id}/refuse\"", page);

        // A reason of spaces alone counts as none: the redirect says so and the balance stays at
        // 200.
        HttpResponseMessage noReason = await ana.PostAsync($"/console/withdrawals/{id}/refuse", ("reason", "  "));
        Assert.EndsWith("note=reason", noReason.Headers.Location?.OriginalString);
        Assert.Equal(200m, await game.BalanceAsync("testGold"));

        // The reason holds markup on purpose: the row must keep it as typed, while the pages must
        // show it escaped.
        HttpResponseMessage refused = await ana.PostAsync($"/console/withdrawals/{id}/refuse", ("reason", "phone <b>unreachable</b>"));
        Assert.Equal("/console/withdrawals?note=refused", refused.Headers.Location?.OriginalString);

        Assert.Equal(300m, await game.BalanceAsync("testGold"));
        WithdrawalRow row = (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single();
        Assert.Equal(("refused", "ana", "phone <b>unreachable</b>"), (row.Status, row.DecidedBy, row.Reason));
        // The refund is a ledger entry of its own, with the withdrawal's id in its source, so it
        // can be traced back to the decision.
        Assert.Contains(await server.Host.Backend.Balances.LedgerAsync(game.UserId!, default), l => l.Source == $"Withdraw_Refused_{id}" && l.Delta > 0);
        string audit = (await ana.GetAsync("/console/audit")).Html;
        Assert.Contains($"<td>ana</td><td>refuse</td><td class=\"id\">withdrawal {id}</td><td>phone &lt;b&gt;unreachable&lt;/b&gt;</td>", audit);
        Assert.Contains("phone &lt;b&gt;unreachable&lt;/b&gt;", (await ana.GetAsync("/console/withdrawals")).Html);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Two_operators_clicking_pay_at_once_pay_once_and_nothing_more_can_be_decided(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        using ConsoleBrowser ben = await ConsoleFixture.SignedInAsync(server, "ben", ConsoleFixture.OtherPassword);
        // Each operator loads the page for a form token of their own, since a token from another
        // session is refused.
        await ana.GetAsync("/console/withdrawals");
        await ben.GetAsync("/console/withdrawals");
        long id = (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single().Id;

        // Three payments and one refusal are started together, and the test does not assume which
        // one wins.
        HttpResponseMessage[] clicks = await Task.WhenAll(
            ana.PostAsync($"/console/withdrawals/{id}/pay"), ana.PostAsync($"/console/withdrawals/{id}/pay"),
            ben.PostAsync($"/console/withdrawals/{id}/pay"), ben.PostAsync($"/console/withdrawals/{id}/refuse", ("reason", "late")));

        string[] notes = clicks.Select(c => c.Headers.Location!.OriginalString).ToArray();
        // Whichever click wins, the other three must learn that the decision was already made.
        Assert.Equal(3, notes.Count(n => n.EndsWith("note=decided", StringComparison.Ordinal)));
        Assert.Single(notes, n => n.EndsWith("note=paid", StringComparison.Ordinal) || n.EndsWith("note=refused", StringComparison.Ordinal));
        List<AuditRow> audit = await server.Host.Backend.Audit.LatestAsync(100, default);
        // One audit entry for this withdrawal shows that the losing clicks were not recorded as
        // decisions.
        Assert.Single(audit, a => a.Target == $"withdrawal {id}");
        WithdrawalRow row = (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single();
        // The balance follows the winner: 300 if the refusal came first and returned the cost, 200
        // if a payment did.
        Assert.Equal(row.Status == "refused" ? 300m : 200m, await game.BalanceAsync("testGold"));
        // The redirect is followed by hand to check the message a losing operator sees.
        Assert.Contains("That withdrawal was already decided", (await ana.GetAsync(notes.First(n => n.EndsWith("decided")))).Html);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_form_without_the_sessions_token_is_refused_and_changes_nothing(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        using ConsoleBrowser ben = await ConsoleFixture.SignedInAsync(server, "ben", ConsoleFixture.OtherPassword);
        // This load gives ben a genuine token, which is tried below in ana's session.
        await ben.GetAsync("/console/withdrawals");
        long id = (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single().Id;

        // Null leaves the form field out, the second value is made up, and the third is real but
        // belongs to another operator's session.
        foreach (string? token in new[] { null, "guessed", ben.FormToken })
        {
            Assert.Equal(HttpStatusCode.Forbidden, (await ana.PostAsync($"/console/withdrawals/{id}/pay", [], token)).StatusCode);
            Assert.Equal(HttpStatusCode.Forbidden, (await ana.PostAsync($"/console/players/{game.UserId}/block", [], token)).StatusCode);
        }

        // The row still pending shows that no payment went through, and the player's successful
        // call after it shows that no block took effect.
        Assert.Equal("pending", (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single().Status);
        (await game.CallAsync("/api/extApi/h5/userInfo")).Ok();
        // Signing in writes audit entries of its own, so those are set aside and no others may
        // exist.
        Assert.DoesNotContain(await server.Host.Backend.Audit.LatestAsync(100, default), a => a.Action != "sign-in");
    }
}
