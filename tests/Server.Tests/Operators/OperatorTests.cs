/*
 * Checks what an operator can do with a pending withdrawal, over HTTP under /ops and through
 * OperatorCommand. PendingWithdrawalAsync sets up the tests that need one: it starts a server with
 * the given token, signs a game in, adds 300 testGold and requests a withdrawal that leaves 200.
 * That balance is then the evidence: it returns to 300 when the withdrawal is refused and stays at
 * 200 when it is paid.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using KorvelCars.Server.Api;
using KorvelCars.Server.Operators;

namespace KorvelCars.Server.Tests.Operators;

public class OperatorTests
{
    /// <summary>
    /// Shared by the tests and free of default headers, so each request carries only the token
    /// given to SendAsync.
    /// </summary>
    private static readonly HttpClient Http = new();

    /// <summary>
    /// The caller takes over the returned server and must dispose it. Both setup calls are checked
    /// with Ok, so a failed setup stops the test here and not at a later balance check.
    /// </summary>
    private static async Task<(TestServer Server, GameClient Game)> PendingWithdrawalAsync(string engine, string token)
    {
        TestServer server = await TestServer.StartAsync(engine, s => s.OperatorToken = token);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        (await game.ChangeAsync("300", "increase", "Add_Box_", "testGold")).Ok();
        (await game.CallAsync("/api/extApi/h5/withdraw", ("productId", "101"), ("countryId", "2"), ("phone", "5550100"),
            ("email", "a@example.com"))).Ok();
        return (server, game);
    }

    private static async Task<HttpResponseMessage> SendAsync(TestServer server, HttpMethod method, string path, string? token)
    {
        using var request = new HttpRequestMessage(method, server.Host.BaseUrl + path);
        // Null sends no Authorization header at all, while an empty string still sends a Bearer
        // header without a value.
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        return await Http.SendAsync(request);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_operators_api_lists_refuses_and_blocks_with_the_token_only(string engine)
    {
        (TestServer server, GameClient game) = await PendingWithdrawalAsync(engine, "op-secret-1");
        await using (server)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await SendAsync(server, HttpMethod.Get, "/ops/withdrawals", null)).StatusCode);
            // The wrong tokens are near misses: this one differs only in its last character, the
            // next is a mere prefix of the right one.
            Assert.Equal(HttpStatusCode.Unauthorized, (await SendAsync(server, HttpMethod.Get, "/ops/withdrawals", "op-secret-2")).StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized,
                (await SendAsync(server, HttpMethod.Post, "/ops/withdrawals/1/refuse", "op-secret")).StatusCode);
            // Still 200, so the refusal turned away above gave nothing back.
            Assert.Equal(200m, await game.BalanceAsync("testGold"));

            using JsonDocument pending = JsonDocument.Parse(
                await (await SendAsync(server, HttpMethod.Get, "/ops/withdrawals?status=pending", "op-secret-1")).Content.ReadAsStringAsync());
            JsonElement only = Assert.Single(pending.RootElement.EnumerateArray());
            Assert.Equal(game.UserId, only.GetProperty("userId").GetString());
            long id = only.GetProperty("id").GetInt64();

            HttpResponseMessage refused = await SendAsync(server, HttpMethod.Post, $"/ops/withdrawals/{id}/refuse", "op-secret-1");
            // Success is read from the code in the body; the balance below proves that the 100
            // came back.
            Assert.Contains("\"code\":0", await refused.Content.ReadAsStringAsync());
            Assert.Equal(300m, await game.BalanceAsync("testGold"));

            // The answer is not looked at here; the game's next call being refused as Blocked
            // shows the effect.
            await SendAsync(server, HttpMethod.Post, $"/ops/users/{game.UserId}/block", "op-secret-1");
            (await game.CallAsync("/api/extApi/h5/userInfo")).Refused(ErrorCode.Blocked);
        }
    }

    [Fact]
    public async Task Without_a_token_there_is_no_operators_api()
    {
        await using TestServer server = await TestServer.StartAsync(Engines.Sqlite);
        // No token is configured here, and the empty one sent must not match that: the path
        // answers 404, not 401.
        HttpResponseMessage answer = await SendAsync(server, HttpMethod.Get, "/ops/withdrawals", "");
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_commands_pay_refuse_and_say_why_they_cannot(string engine)
    {
        (TestServer server, GameClient game) = await PendingWithdrawalAsync(engine, "");
        await using (server)
        {
            var output = new StringWriter();
            Backend backend = server.Host.Backend;
            Assert.Equal(0, await OperatorCommand.RunAsync("withdrawals", ["pending"], backend, output));
            // Parsed before any other command writes, because all commands append to the same
            // writer and the text is a single JSON document only now.
            long id = JsonDocument.Parse(output.ToString()).RootElement[0].GetProperty("id").GetInt64();

            Assert.Equal(0, await OperatorCommand.RunAsync("pay", [id.ToString()], backend, output));
            // The results differ by cause: 0 for done, 1 for a withdrawal already paid, 2 for an
            // id that is not a number.
            Assert.Equal(1, await OperatorCommand.RunAsync("refuse", [id.ToString()], backend, output));
            Assert.EndsWith($"withdrawal {id} is no longer pending{Environment.NewLine}", output.ToString());
            Assert.Equal(2, await OperatorCommand.RunAsync("pay", ["twelve"], backend, output));
            Assert.Equal(200m, await game.BalanceAsync("testGold"));
        }
    }
}
