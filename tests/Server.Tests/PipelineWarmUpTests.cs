/*
 * Checks that the calls a host makes to itself at start reach the real endpoints and leave no
 * trace in the store. The host exposes their answers through WarmedUp, which is awaited before the
 * store is examined. A normal sign-in afterwards shows that a real game is unaffected.
 */
using System.Text.Json;
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Tests;

public class PipelineWarmUpTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_start_runs_the_first_calls_through_the_real_calls_and_changes_nothing(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);

        List<WarmUpAnswer> answers = await server.Host.WarmedUp;

        // Order counts as well as content. The login is expected to answer UnknownUser, which
        // shows it got as far as looking for a user without creating one.
        Assert.Equal(
            ["/api/extApi/time 0", "/api/extApi/new/switchAds 0", "/api/extApi/new/mutualPush 0", $"/api/extApi/sign/user/login {(int)ErrorCode.UnknownUser}"],
            answers.Select(a => $"{a.Path} {JsonDocument.Parse(a.Body).RootElement.GetProperty("code").GetInt32()}"));
        Assert.All(answers, a => Assert.Equal(200, a.Status));
        Backend backend = server.Host.Backend;
        Assert.Equal(0L, await backend.Database.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM users", default), default));
        Assert.Empty(backend.Requests.Held());
        // The game's own sign-in goes on as it would have.
        GameClient game = server.NewGame();
        await game.SignInAsync();
        (await game.CallAsync("/api/extApi/sign/user/login")).Ok();
    }
}
