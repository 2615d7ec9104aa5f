/*
 * Walks an operator through the console's everyday work in a real browser: signing in, finding a
 * player, deciding withdrawals, blocking, and setting up ad accounts. Each test makes a player
 * through the game's client, acts on the pages, and then asks the game's side through the same
 * GamePlayer whether the change arrived there. After an action the tests wait for the page's note
 * before they read the result, because the note shows that the server has handled the form.
 */
using KorvelCars.Backend.Records;
using Microsoft.Playwright;

namespace KorvelCars.Server.BrowserTests;

/// <summary>An operator's day in the console, in a real browser, on players the game's own client made.</summary>
[Collection(ConsoleSiteCollection.Name)]
public sealed class ConsoleScenarioTests(ConsoleSite site)
{
    /// <summary>
    /// The page is asked for while signed out, which brings up the sign-in form; signing in must
    /// then lead to that same page and not to the overview.
    /// </summary>
    [Fact]
    public async Task An_operator_signs_in_where_they_wanted_to_go_and_finds_a_player_by_user_id_or_invite_code()
    {
        GamePlayer player = await site.PlayerAsync(testGold: 300);
        RespUserInfo info = await player.UserInfoAsync();
        IBrowserContext context = await site.NewContextAsync();
        IPage page = await context.NewPageAsync();

        await page.GotoAsync("/console/players");
        await ConsoleSite.SignInAsync(page);
        await Assertions.Expect(page.GetByRole(AriaRole.Heading, new() { Name = "Players" })).ToBeVisibleAsync();
        Assert.EndsWith("/console/players", page.Url);

        // The invite code is typed in lower case to show that the search ignores case. Both texts
        // have to lead to the same player.
        foreach (string text in new[] { player.UserId!, info.inviteCode!.ToLowerInvariant() })
        {
            await page.GetByLabel("User id or invite code").FillAsync(text);
            await page.GetByRole(AriaRole.Button, new() { Name = "Find" }).ClickAsync();
            await page.GetByRole(AriaRole.Link, new() { Name = player.UserId! }).ClickAsync();
            await Assertions.Expect(page.GetByRole(AriaRole.Heading, new() { Name = $"Player {player.UserId}" })).ToBeVisibleAsync();
            await Assertions.Expect(BalanceRow(page, "testGold")).ToContainTextAsync("300");
            // Returns to the search page for the next round. The exact name is needed because role
            // names otherwise match on any part, whatever the case.
            await page.GetByRole(AriaRole.Link, new() { Name = "Players", Exact = true }).ClickAsync();
        }
        await context.CloseAsync();
    }

    /// <summary>
    /// Each of the two withdrawals costs 100, so 300 falls to 100 when they are requested. Refusing
    /// one brings the balance to 200, and paying the other leaves it there, since the cost was
    /// already taken at the request.
    /// </summary>
    [Fact]
    public async Task A_refusal_gives_the_balance_back_and_a_payment_keeps_it_spent_both_in_the_audit_log()
    {
        GamePlayer player = await site.PlayerAsync(testGold: 300, withdrawals: 2);
        Assert.Equal(100m, await player.TestGoldAsync());
        IPage page = await site.SignedInAsync();

        await page.GotoAsync($"/console/players/{player.UserId}");
        // A locator is looked up anew at each use, so First means the first row that is pending at
        // that moment; the reason and the click reach the same row because nothing changes between
        // them.
        ILocator pending = page.Locator("tr").Filter(new() { HasText = "pending" });
        await Assertions.Expect(pending).ToHaveCountAsync(2);
        await pending.First.GetByLabel("Reason for refusing").FillAsync("phone number does not answer");
        await pending.First.GetByRole(AriaRole.Button, new() { Name = "Refuse" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToHaveTextAsync("The withdrawal is refused and its cost is back on the player's balance.");
        await Assertions.Expect(BalanceRow(page, "testGold")).ToContainTextAsync("200");
        Assert.Equal(200m, await player.TestGoldAsync());

        await page.GotoAsync("/console/withdrawals");
        // This page is not limited to one player, so the rows are narrowed down by user id before
        // a button is pressed.
        ILocator mine = page.Locator("tr").Filter(new() { HasText = player.UserId! });
        await mine.Filter(new() { HasText = "pending" }).GetByRole(AriaRole.Button, new() { Name = "Pay" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToHaveTextAsync("The withdrawal is marked paid.");
        await Assertions.Expect(mine.Filter(new() { HasText = "paid" })).ToContainTextAsync(ConsoleSite.Operator);
        await Assertions.Expect(mine.Filter(new() { HasText = "refused" })).ToContainTextAsync("phone number does not answer");
        // Asked of the game again after the payment: a second deduction would show as 100, a
        // wrongful return as 300.
        Assert.Equal(200m, await player.TestGoldAsync());

        await page.GetByRole(AriaRole.Link, new() { Name = "Audit log" }).ClickAsync();
        ILocator audit = page.Locator("tr").Filter(new() { HasText = ConsoleSite.Operator });
        // The refusal is found by the reason that was typed in, which must have been logged
        // exactly once under this operator.
        await Assertions.Expect(audit.Filter(new() { HasText = "phone number does not answer" })).ToHaveCountAsync(1);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_block_from_the_console_is_in_the_games_next_login_and_an_unblock_lifts_it()
    {
        GamePlayer player = await site.PlayerAsync();
        IPage page = await site.SignedInAsync();

        await page.GotoAsync($"/console/players/{player.UserId}");
        await page.GetByRole(AriaRole.Button, new() { Name = "Block" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToHaveTextAsync("The player is blocked.");
        // The flag is read from a fresh login, as that is where the game learns of a block.
        Assert.True((await player.LogInAsync()).inBlackList);

        await page.GetByRole(AriaRole.Link, new() { Name = "Switches" }).ClickAsync();
        // A blocked player is also listed on the switches page, with a link by user id.
        await Assertions.Expect(page.GetByRole(AriaRole.Link, new() { Name = player.UserId! })).ToBeVisibleAsync();

        await page.GotoAsync($"/console/players/{player.UserId}");
        await page.GetByRole(AriaRole.Button, new() { Name = "Unblock" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToHaveTextAsync("The player is no longer blocked.");
        Assert.False((await player.LogInAsync()).inBlackList);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task An_ad_weight_or_switch_saved_in_the_console_is_what_switchAds_answers_and_a_bad_weight_changes_nothing()
    {
        GamePlayer player = await site.PlayerAsync();
        // The account has to be on at the start; otherwise its absence at the end would prove
        // nothing about the box that is unchecked below.
        Assert.Contains((await player.AdsAsync()).AdsList!, a => a.Type == "AppodealAds");
        IPage page = await site.SignedInAsync();

        await page.GetByRole(AriaRole.Link, new() { Name = "Ad accounts" }).ClickAsync();
        await page.GetByLabel("Weight of UnityAds").FillAsync("9");
        await page.Locator("tr").Filter(new() { HasText = "UnityAds" }).GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToHaveTextAsync("The ad account is saved; games get it at their next start.");
        await page.GetByLabel("AppodealAds on").UncheckAsync();
        await page.Locator("tr").Filter(new() { HasText = "AppodealAds" }).GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToBeVisibleAsync();

        // Starts like a number but is not one, and its number part is negative too, so the whole
        // text has to be rejected rather than cut down to a value.
        await page.GetByLabel("Weight of GoogleAds").FillAsync("-1 OR 1=1");
        await page.Locator("tr").Filter(new() { HasText = "GoogleAds" }).GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToHaveTextAsync("A weight must be a whole number of 0 or more; nothing changed.");

        // Fetched only after all three saves, so one answer shows the new weight of 9, the weight
        // of 5 that the rejected save left alone, and the missing account that was switched off.
        List<RespAds> ads = (await player.AdsAsync()).AdsList!;
        Assert.Equal(9, Assert.Single(ads, a => a.Type == "UnityAds").Weight);
        Assert.Equal(5, Assert.Single(ads, a => a.Type == "GoogleAds").Weight);
        Assert.DoesNotContain(ads, a => a.Type == "AppodealAds");
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Finds a table row by a cell that contains the key. The text matches on any part of a cell,
    /// so several rows may qualify; the first is taken, because an assertion on text needs a single
    /// element.
    /// </summary>
    private static ILocator BalanceRow(IPage page, string dataKey) =>
        page.Locator("tr").Filter(new() { Has = page.Locator("td", new() { HasTextString = dataKey }) }).First;
}
