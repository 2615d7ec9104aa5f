/*
 * Drives the operator console through a real browser with requests it must turn down: pages and
 * actions without a session, forms with a wrong or outdated token, repeated decisions, and search
 * text full of SQL or HTML. Tests that need data make their own player through the shared
 * ConsoleSite and close their browser contexts at the end. A refusal is checked twice where it
 * matters, once by the answer and once by the state left behind, read through the console or the
 * game's login.
 */
using System.Net;
using Microsoft.Playwright;

namespace KorvelCars.Server.BrowserTests;

/// <summary>What the console does with a browser that has no session, a form it did not send, a second click, and hostile search text.</summary>
[Collection(ConsoleSiteCollection.Name)]
public sealed class ConsoleBadInputTests(ConsoleSite site)
{
    /// <summary>
    /// A new context has no cookies, so each path is opened signed out. The player named in one of
    /// the paths need not exist, as the sign-in form has to come up either way.
    /// </summary>
    [Theory]
    [InlineData("/console")]
    [InlineData("/console/withdrawals")]
    [InlineData("/console/players?q=abc")]
    [InlineData("/console/players/someone")]
    [InlineData("/console/switches")]
    [InlineData("/console/ads")]
    [InlineData("/console/promotions")]
    [InlineData("/console/audit")]
    public async Task Without_a_session_a_page_shows_the_sign_in_form_and_nothing_of_its_own(string path)
    {
        IBrowserContext context = await site.NewContextAsync();
        IPage page = await context.NewPageAsync();
        await page.GotoAsync(path);
        // Waiting for the password field first gives the two zero counts below their meaning,
        // since they would also pass on a page that had not rendered yet.
        await Assertions.Expect(page.GetByLabel("Password")).ToBeVisibleAsync();
        await Assertions.Expect(page.Locator("header")).ToHaveCountAsync(0);
        await Assertions.Expect(page.Locator("table")).ToHaveCountAsync(0);
        await context.CloseAsync();
    }

    [Theory]
    [InlineData("/console/withdrawals/1/pay")]
    [InlineData("/console/withdrawals/1/refuse")]
    [InlineData("/console/players/someone/block")]
    [InlineData("/console/ads/1")]
    [InlineData("/console/switches")]
    [InlineData("/console/signout")]
    public async Task Without_a_session_an_action_answers_401(string path)
    {
        IBrowserContext context = await site.NewContextAsync();
        // The request API follows redirects, so an action that redirected to the sign-in form
        // would show that page's status here instead of 401.
        IAPIResponse answer = await context.APIRequest.PostAsync(path, new() { Form = context.APIRequest.CreateFormData().Set("reason", "x") });
        Assert.Equal((int)HttpStatusCode.Unauthorized, answer.Status);
        await context.CloseAsync();
    }

    [Fact]
    public async Task A_form_whose_token_was_changed_is_refused_and_changes_nothing()
    {
        GamePlayer player = await site.PlayerAsync(withdrawals: 1);
        IPage page = await site.SignedInAsync();
        await page.GotoAsync($"/console/players/{player.UserId}");

        // Overwrites the first six characters with the six letters of "forged" and keeps the rest,
        // so the token has its usual length and only its content is wrong.
        await page.Locator("form[action$='/block'] input[name=form]").EvaluateAsync("field => field.value = 'forged' + field.value.slice(6)");
        // The wait is set up before the click, so a quick answer cannot be missed; the filter on
        // POST skips any page loads around it.
        IResponse answer = await page.RunAndWaitForResponseAsync(
            () => page.GetByRole(AriaRole.Button, new() { Name = "Block" }).ClickAsync(), r => r.Request.Method == "POST");

        // 403 and not 401: the session is valid, and it is the form that is refused.
        Assert.Equal((int)HttpStatusCode.Forbidden, answer.Status);
        await Assertions.Expect(page.Locator("body")).ToContainTextAsync("reload the page");
        Assert.False((await player.LogInAsync()).inBlackList);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_form_kept_from_a_session_that_signed_out_is_refused_in_the_next_session()
    {
        GamePlayer player = await site.PlayerAsync(withdrawals: 1);
        IPage page = await site.SignedInAsync();
        // A second tab in the same context shares its cookies. After the new sign-in it therefore
        // sends the new session's cookie, together with a form token from the old one.
        IPage stale = await page.Context.NewPageAsync();
        await stale.GotoAsync($"/console/players/{player.UserId}");

        await page.GetByRole(AriaRole.Button, new() { Name = "Sign out" }).ClickAsync();
        await ConsoleSite.SignInAsync(page);
        // The new session must be in place before the old tab clicks, or the answer would be 401
        // for having no session at all.
        await Assertions.Expect(page.GetByRole(AriaRole.Heading, new() { Name = "Overview" })).ToBeVisibleAsync();

        IResponse answer = await stale.RunAndWaitForResponseAsync(
            () => stale.GetByRole(AriaRole.Button, new() { Name = "Pay" }).ClickAsync(), r => r.Request.Method == "POST");
        Assert.Equal((int)HttpStatusCode.Forbidden, answer.Status);
        await page.GotoAsync($"/console/players/{player.UserId}");
        // The withdrawal is still pending, so the refused click paid nothing.
        await Assertions.Expect(page.Locator("tr").Filter(new() { HasText = "pending" })).ToHaveCountAsync(1);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Paying_in_two_tabs_pays_once_and_the_second_tab_is_told_it_was_decided()
    {
        GamePlayer player = await site.PlayerAsync(withdrawals: 1);
        IPage first = await site.SignedInAsync();
        IPage second = await first.Context.NewPageAsync();
        // The second tab shares the first one's session, while this page belongs to another
        // operator; the rule has to hold both within a session and between operators.
        IPage other = await site.SignedInAsync(name: ConsoleSite.OtherOperator, password: ConsoleSite.OtherPassword);
        foreach (IPage tab in new[] { first, second, other })
        {
            // All three pages are loaded before anyone pays, so each still shows a Pay button when
            // its turn comes.
            await tab.GotoAsync($"/console/players/{player.UserId}");
        }

        await first.GetByRole(AriaRole.Button, new() { Name = "Pay" }).ClickAsync();
        await Assertions.Expect(first.Locator(".note")).ToHaveTextAsync("The withdrawal is marked paid.");
        foreach (IPage late in new[] { second, other })
        {
            await late.GetByRole(AriaRole.Button, new() { Name = "Pay" }).ClickAsync();
            await Assertions.Expect(late.Locator(".note")).ToHaveTextAsync("That withdrawal was already decided; nothing changed.");
        }
        // The row names the operator who paid first; the late click of the other one does not
        // replace that name.
        await Assertions.Expect(other.Locator("tr").Filter(new() { HasText = "paid" })).ToContainTextAsync(ConsoleSite.Operator);

        string id = (await other.Locator("tr").Filter(new() { HasText = "paid" }).Locator("td").First.InnerTextAsync()).Trim();
        await first.GotoAsync("/console/audit");
        // The exact match keeps withdrawal 1 from also finding withdrawal 12. A count of one then
        // shows that the two late clicks left no entry of their own.
        ILocator decisions = first.Locator("tr").Filter(new() { Has = first.GetByRole(AriaRole.Cell, new() { Name = $"withdrawal {id}", Exact = true }) });
        await Assertions.Expect(decisions).ToHaveCountAsync(1);
        await Assertions.Expect(decisions).ToContainTextAsync("pay");
        await first.Context.CloseAsync();
        await other.Context.CloseAsync();
    }

    [Theory]
    [InlineData("' OR 1=1 --")]
    [InlineData("x'; DROP TABLE users; --")]
    [InlineData("<b>bold</b><script>document.title='hacked'</script>")]
    [InlineData("\"><img src=x onerror=alert(1)>")]
    [InlineData("%' UNION SELECT id, id, id, 1, 1, 1, id FROM users --")]
    public async Task Search_text_with_sql_or_html_in_it_is_shown_as_text_and_finds_nobody(string text)
    {
        // Someone has to exist, both for an injected condition to find and for the player count at
        // the end to be above zero.
        await site.PlayerAsync();
        IPage page = await site.SignedInAsync();
        bool dialog = false;
        // Once a handler is attached, an open dialog blocks the page until it is answered, so it
        // is dismissed as well as recorded.
        page.Dialog += (_, d) => { dialog = true; _ = d.DismissAsync(); };

        await page.GotoAsync("/console/players");
        await page.GetByLabel("User id or invite code").FillAsync(text);
        await page.GetByRole(AriaRole.Button, new() { Name = "Find" }).ClickAsync();

        await Assertions.Expect(page.Locator("main p")).ToHaveTextAsync($"No player has the user id or invite code “{text.Trim()}”.");
        await Assertions.Expect(page.GetByLabel("User id or invite code")).ToHaveValueAsync(text);
        // Markup that was not escaped would turn into real elements inside main.
        await Assertions.Expect(page.Locator("main b, main script, main img")).ToHaveCountAsync(0);
        await Assertions.Expect(page.Locator("table")).ToHaveCountAsync(0);
        // One of the samples sets the document title, so an unchanged title shows that its script
        // did not run.
        Assert.StartsWith("Players", await page.TitleAsync());
        Assert.False(dialog);

        await page.GetByRole(AriaRole.Link, new() { Name = "Overview" }).ClickAsync();
        // The player made above is still counted, so the sample that drops a table did not take
        // effect.
        await Assertions.Expect(page.Locator(".tile").Filter(new() { HasText = "Players" }).Locator("b")).Not.ToHaveTextAsync("0");
        await page.Context.CloseAsync();
    }
}
