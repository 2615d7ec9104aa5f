/*
 * Tests the console's entrance: what is answered without a session, what signing in sets and where
 * it leads, how repeated failures lock, and how passwords are hashed. Most tests go through a
 * browser client against a running server. The lock test with several addresses calls SignInGuard
 * directly, since a browser in these tests has just one address, and the hash tests need no server
 * at all.
 */
using System.Net;
using KorvelCars.Server.OperatorConsole;

namespace KorvelCars.Server.Tests.OperatorConsole;

public class ConsoleSignInTests
{
    [Theory]
    [InlineData("/console")]
    [InlineData("/console/withdrawals")]
    [InlineData("/console/players?q=abc")]
    [InlineData("/console/players/abc")]
    [InlineData("/console/audit")]
    [InlineData("/console/switches")]
    [InlineData("/console/ads")]
    [InlineData("/console/promotions")]
    public async Task Without_a_session_every_page_answers_the_sign_in_page(string path)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        using var browser = new ConsoleBrowser(server.Host.BaseUrl);
        // The browser carries a cookie with the right name and path but an invented key, so the
        // server has to look the session up and not just notice that a cookie is there.
        browser.Cookies.Add(new Uri(server.Host.BaseUrl), new Cookie(ConsoleCalls.CookieName, "forged-session-key", "/console"));

        (HttpStatusCode status, string html) = await browser.GetAsync(path);

        // The sign-in page comes with status 200 at the requested address, not as a redirect. The
        // page is added to the failure message to show what was served instead.
        Assert.True(status == HttpStatusCode.OK, status + html);
        Assert.Contains("action=\"/console/signin\"", html);
        Assert.DoesNotContain("Sign out", html);
        // The form remembers the full path with its query, so that after signing in the operator
        // can return to it.
        Assert.Contains($"name=\"return\" value=\"{WebUtility.HtmlEncode(path)}\"", html);
    }

    /// <summary>
    /// The "abc" in the block path is replaced by the real player's id, so an action that slipped
    /// through would have something to change.
    /// </summary>
    [Theory]
    [InlineData("/console/withdrawals/1/pay")]
    [InlineData("/console/withdrawals/1/refuse")]
    [InlineData("/console/players/abc/block")]
    [InlineData("/console/signout")]
    public async Task Without_a_session_every_action_answers_401_and_changes_nothing(string path)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        GameClient game = await ConsoleFixture.PlayerWithPendingWithdrawalsAsync(server);
        using var browser = new ConsoleBrowser(server.Host.BaseUrl);
        // The browser loads the sign-in page first, as a visitor would, but never signs in.
        await browser.GetAsync("/console/signin");

        HttpResponseMessage answer = await browser.PostAsync(path.Replace("abc", game.UserId), ("reason", "no"));

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        // The balance is 200 while the withdrawal is pending. A refusal that took effect could
        // change it and a payment would change the status, so both are checked.
        Assert.Equal(200m, await game.BalanceAsync("testGold"));
        Assert.Equal("pending", (await server.Host.Backend.Withdrawals.ListAsync(null, default)).Single().Status);
    }

    [Fact]
    public async Task Signing_in_opens_a_session_in_a_private_cookie_and_goes_back_to_the_page_asked_for()
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        using var browser = new ConsoleBrowser(server.Host.BaseUrl);

        // The name is typed in capitals although the account is "ana"; the audit row below must
        // show the account's own spelling.
        HttpResponseMessage answer = await browser.SignInAsync("ANA", ConsoleFixture.Password, "/console/audit");

        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        Assert.Equal("/console/audit", answer.Headers.Location?.OriginalString);
        // Reads the raw header, because the attributes that keep scripts and other sites from
        // using the cookie are visible only there.
        string cookie = answer.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith(ConsoleCalls.CookieName + "=", StringComparison.Ordinal));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/console", cookie, StringComparison.OrdinalIgnoreCase);
        (HttpStatusCode status, string html) = await browser.GetAsync("/console/audit");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("Sign out", html);
        Assert.Contains("<td>ana</td><td>sign-in</td>", html);

        // After signing out, the same browser gets the sign-in page again for an address it could
        // read a moment ago.
        await browser.PostAsync("/console/signout");
        Assert.Contains("action=\"/console/signin\"", (await browser.GetAsync("/console/audit")).Html);
    }

    /// <summary>
    /// The rows are a full address, one without a scheme, which browsers take as another host, and
    /// one that begins with /console but climbs out of it. Each must end at the console's start
    /// page.
    /// </summary>
    [Theory]
    [InlineData("https://evil.example/")]
    [InlineData("//evil.example/console")]
    [InlineData("/console/../elsewhere//x")]
    public async Task Signing_in_never_sends_the_operator_off_the_console(string returnTo)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        using var browser = new ConsoleBrowser(server.Host.BaseUrl);
        HttpResponseMessage answer = await browser.SignInAsync("ana", ConsoleFixture.Password, returnTo);
        Assert.Equal("/console", answer.Headers.Location?.OriginalString);
    }

    [Fact]
    public async Task A_sign_in_form_not_served_by_the_console_is_refused()
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        using var browser = new ConsoleBrowser(server.Host.BaseUrl);

        // The name and password are right, so the invented form token is the only reason to
        // refuse.
        HttpResponseMessage answer = await browser.PostAsync("/console/signin", [("name", "ana"), ("password", ConsoleFixture.Password)], "made-up");

        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
        // Besides the 403, no session cookie may be handed out; other cookies are allowed.
        Assert.DoesNotContain(answer.Headers, h => h.Key == "Set-Cookie" && h.Value.Any(v => v.StartsWith(ConsoleCalls.CookieName + "=")));
    }

    /// <summary>
    /// With false, every failure counts against ana. With true, each guess uses another name
    /// (guess0, guess1 and so on), so no single account collects enough failures and only the
    /// shared address can cause the lock.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Wrong_passwords_lock_the_account_or_the_address_even_for_the_right_password(bool differentNames)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        using var browser = new ConsoleBrowser(server.Host.BaseUrl);
        for (int i = 0; i < SignInGuard.MaxFailures; i++)
        {
            HttpResponseMessage wrong = await browser.SignInAsync(differentNames ? $"guess{i}" : "ana", "wrong password " + i);
            // Every attempt up to the limit, the last one included, is still answered as a wrong
            // password; the lock shows at the next attempt.
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
            string wrongPage = await wrong.Content.ReadAsStringAsync();
            // The same sentence is expected for unknown names, so the answer does not reveal which
            // accounts exist.
            Assert.True(wrongPage.Contains("Wrong operator name or password."), wrongPage);
        }

        HttpResponseMessage locked = await browser.SignInAsync("ana", ConsoleFixture.Password);

        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        Assert.Contains("Too many failed sign-ins", await locked.Content.ReadAsStringAsync());
        // The correct password has opened no session either, so the console still shows its
        // sign-in page.
        Assert.Contains("action=\"/console/signin\"", (await browser.GetAsync("/console")).Html);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_locked_account_leaves_the_other_accounts_alone_once_the_address_is_not_locked(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        var guard = new SignInGuard(server.Host.Backend.Database, TimeProvider.System);
        // The failures alternate between two addresses. Ana's account gets all of them and locks,
        // while each address gets only about half and stays below the limit.
        for (int i = 0; i < SignInGuard.MaxFailures; i++)
        {
            await guard.FailAsync("ana", i % 2 == 0 ? "10.0.0.1" : "10.0.0.2", default);
        }
        // An address never seen before is refused for "Ana", so the lock follows the account and
        // ignores the case of its name.
        Assert.True(await guard.IsLockedAsync("Ana", "10.0.0.3", default));
        Assert.False(await guard.IsLockedAsync("ben", "10.0.0.3", default));
        // Even an address that took part in the failures may still be used for another account.
        Assert.False(await guard.IsLockedAsync("ben", "10.0.0.1", default));
    }

    [Theory]
    [InlineData("correct horse battery", true)]
    [InlineData("correct horse batterY", false)]
    [InlineData("", false)]
    public void A_password_matches_only_its_own_hash(string password, bool matches)
    {
        string hash = PasswordHash.Make("correct horse battery");
        Assert.StartsWith("pbkdf2-sha256$", hash);
        Assert.DoesNotContain("correct", hash);
        Assert.Equal(matches, PasswordHash.Matches(password, hash));
        // A stored value that stops after its last separator, or has no separators at all, must
        // count as no match instead of throwing.
        Assert.False(PasswordHash.Matches(password, "pbkdf2-sha256$1$AAAA$"));
        Assert.False(PasswordHash.Matches(password, "plain"));
    }

    [Fact]
    public void The_hash_command_prints_a_hash_of_the_password_read()
    {
        var output = new StringWriter();
        Assert.Equal(0, ServerProgram.HashPassword(new StringReader("a long operator password\n"), output, TextWriter.Null));
        // The command ends its output with a line break, which has to be trimmed before the text
        // works as a stored hash.
        Assert.True(PasswordHash.Matches("a long operator password", output.ToString().Trim()));
        // A password of five characters is turned down with exit code 2, so a calling script can
        // tell it from success.
        Assert.Equal(2, ServerProgram.HashPassword(new StringReader("short\n"), TextWriter.Null, TextWriter.Null));
    }
}
