/*
 * Tests how the console finds, shows and blocks players, and what its overview pages list. The
 * tests create a player with one pending withdrawal, open console pages as ana and look for exact
 * pieces of HTML. Blocking is also checked from the game's side, through a call that must be
 * refused and later accepted again. Expected values are mostly read from the backend, so page and
 * storage are compared with each other.
 */
using System.Net;
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Tests.OperatorConsole;

public class ConsolePlayerTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_player_is_found_by_id_or_invite_code_and_shows_balances_ledger_and_withdrawals(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        // The invite code is created by the server, so it has to be looked up in storage before it
        // can be searched for.
        string code = (await server.Host.Backend.Users.FindAsync(game.UserId!, default))!.InviteCode;
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);

        // The lower-case form of the code is included because operators must find a player
        // whichever case they type.
        foreach (string search in new[] { game.UserId!, code, code.ToLowerInvariant() })
        {
            string found = (await ana.GetAsync("/console/players?q=" + Uri.EscapeDataString(search))).Html;
            Assert.Contains($"href=\"/console/players/{game.UserId}\"", found);
        }
        string page = (await ana.GetAsync($"/console/players/{game.UserId}")).Html;
        // The player was credited 300 and the pending withdrawal holds 100 of it, so the balance
        // shown is 200.
        Assert.Contains("<td>testGold</td><td class=\"n\">200</td>", page);
        Assert.Contains("<td>Add_Box_</td>", page);
        Assert.Contains("Withdraw_", page);
        // Pending withdrawals can be decided from the player's own page, so it must contain a form
        // that leads to the withdrawal actions.
        Assert.Contains($"action=\"/console/withdrawals/", page);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Blocking_from_the_console_refuses_the_game_and_unblocking_lets_it_back(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        // Loads the player's page first to get the form token that the block and unblock posts
        // need.
        await ana.GetAsync($"/console/players/{game.UserId}");

        HttpResponseMessage blocked = await ana.PostAsync($"/console/players/{game.UserId}/block");
        // The redirect leads back to the same player, unlike a block made on the switches page,
        // which returns to that page.
        Assert.Equal($"/console/players/{game.UserId}?note=blocked", blocked.Headers.Location?.OriginalString);
        (await game.CallAsync("/api/extApi/h5/userInfo")).Refused(ErrorCode.Blocked);
        // Read after the game call was refused, so the page and the game agree about the block.
        Assert.Contains("<span class=\"blocked\">Blocked.</span>", (await ana.GetAsync($"/console/players/{game.UserId}")).Html);

        // Unblocking needs no new sign-in by the player: the same client's next call has to
        // succeed.
        await ana.PostAsync($"/console/players/{game.UserId}/unblock");
        (await game.CallAsync("/api/extApi/h5/userInfo")).Ok();
        string audit = (await ana.GetAsync("/console/audit")).Html;
        // The rows name the operator, the action and the affected user, and undoing a block adds a
        // second row instead of removing the first.
        Assert.Contains($"<td>ana</td><td>block</td><td class=\"id\">user {game.UserId}</td>", audit);
        Assert.Contains($"<td>ana</td><td>unblock</td><td class=\"id\">user {game.UserId}</td>", audit);
    }

    /// <summary>
    /// Each text would do harm if it were pasted unescaped into the page or into an SQL statement.
    /// The player created in the test is the one a widened query would bring up.
    /// </summary>
    [Theory]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("' OR '1'='1")]
    [InlineData("%' OR 1=1 --")]
    [InlineData("\"><img src=x onerror=alert(1)>")]
    public async Task Search_text_with_metacharacters_is_shown_as_text_and_finds_nobody(string search)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);

        (HttpStatusCode status, string html) = await ana.GetAsync("/console/players?q=" + Uri.EscapeDataString(search));

        Assert.Equal(HttpStatusCode.OK, status);
        // The search box repeats the text in encoded form. The next check, that the raw text
        // appears nowhere, would fail if even one other place printed it unencoded.
        Assert.Contains($"value=\"{System.Text.Encodings.Web.HtmlEncoder.Default.Encode(search)}\"", html);
        Assert.DoesNotContain(search, html);
        // A condition such as '1'='1' taken as SQL would match this player, so the missing id
        // shows that the text was treated as a plain value.
        Assert.DoesNotContain(game.UserId!, html);
        Assert.Contains("No player has the user id or invite code", html);
        (HttpStatusCode one, string onePage) = await ana.GetAsync("/console/players/" + Uri.EscapeDataString(search));
        // The same text used as a user id in the path gives 404, and that page must not repeat it
        // raw either.
        Assert.Equal(HttpStatusCode.NotFound, one);
        Assert.DoesNotContain(search, onePage);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_switches_ads_and_promotions_pages_show_the_block_list_every_ad_account_and_every_promoted_app(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        // Blocks through storage rather than the console, so the switches page is shown to list
        // blocks wherever they were made.
        Assert.True(await server.Host.Backend.Users.SetBlockedAsync(game.UserId!, true, "tester", 0, default));
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);

        Assert.Contains($"href=\"/console/players/{game.UserId}\"", (await ana.GetAsync("/console/switches")).Html);
        string ads = (await ana.GetAsync("/console/ads")).Html;
        List<KorvelCars.Server.Storage.AdAccountRow> accounts = await server.Host.Backend.CatalogueView.AdAccountsAsync(default);
        // The count is fixed so that the loop below cannot pass by running over an empty or
        // shortened list.
        Assert.Equal(3, accounts.Count);
        foreach (KorvelCars.Server.Storage.AdAccountRow ad in accounts)
        {
            // The input names its form by id, because it stands in a table cell outside that form.
            // Without the matching "ad" id the browser would not send the weight.
            Assert.Contains($"<td class=\"n\">{ad.Id}</td><td>{ad.Type}</td><td data-label=\"Weight\"><input form=\"ad{ad.Id}\" name=\"weight\" value=\"{ad.Weight}\"", ads);
        }
        string promotions = (await ana.GetAsync("/console/promotions")).Html;
        List<KorvelCars.Server.Storage.PromotionRow> apps = await server.Host.Backend.CatalogueView.PromotionsAsync(default);
        // Guards the loop, which would pass without checking anything if there were no promoted
        // apps.
        Assert.NotEmpty(apps);
        foreach (KorvelCars.Server.Storage.PromotionRow app in apps)
        {
            Assert.Contains($"action=\"/console/promotions/{app.AppId}\"", promotions);
        }
        Assert.Contains("Click-through", promotions);
    }
}
