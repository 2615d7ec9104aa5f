/*
 * Sets up what the console tests share: a server whose settings hold two operators, a signed-in
 * browser, and a player with gold and withdrawals. A test calls StartAsync first and passes that
 * server to the other helpers. Both setup steps check their own success, so a broken start fails
 * here and not in a later assertion.
 */
using KorvelCars.Server.OperatorConsole;

namespace KorvelCars.Server.Tests.OperatorConsole;

/// <summary>A server with two operator accounts, and a player with a pending withdrawal of 100 of their 300 testGold.</summary>
public static class ConsoleFixture
{
    public const string Password = "correct horse battery";
    public const string OtherPassword = "another long password";

    // Hashing is slow on purpose; every test shares these.
    private static readonly string Hash = PasswordHash.Make(Password);
    private static readonly string OtherHash = PasswordHash.Make(OtherPassword);

    public static Task<TestServer> StartAsync(string engine, int instances = 1) => TestServer.StartAsync(engine, s => s.Operators =
    [
        new OperatorAccount { Name = "ana", PasswordHash = Hash },
        new OperatorAccount { Name = "ben", PasswordHash = OtherHash },
    ], instances);

    public static async Task<GameClient> PlayerWithPendingWithdrawalsAsync(TestServer server, int withdrawals = 1)
    {
        GameClient game = server.NewGame();
        await game.SignInAsync();
        (await game.ChangeAsync("300", "increase", "Add_Box_", "testGold")).Ok();
        // Each withdrawal of product 101 takes 100, so the 300 credited above covers at most
        // three; with the default of one, 200 remain.
        for (int i = 0; i < withdrawals; i++)
        {
            (await game.CallAsync("/api/extApi/h5/withdraw", ("productId", "101"), ("countryId", "2"), ("phone", "5550100"),
                ("email", "a@example.com"))).Ok();
        }
        return game;
    }

    /// <summary>
    /// The caller must dispose the browser. Load a page with it before posting, since edits need a
    /// form token.
    /// </summary>
    public static async Task<ConsoleBrowser> SignedInAsync(TestServer server, string name = "ana", string password = Password, int instance = 0)
    {
        var browser = new ConsoleBrowser(server.Hosts[instance].BaseUrl);
        HttpResponseMessage answer = await browser.SignInAsync(name, password);
        Assert.Equal(System.Net.HttpStatusCode.Redirect, answer.StatusCode);
        return browser;
    }
}
