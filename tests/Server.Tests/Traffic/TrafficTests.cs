/*
 * For each database engine, sends every server instance a few game calls and then one call made to
 * fail, and checks that the flushed counts add up both when read back and on the console page.
 */
using System.Net;
using KorvelCars.Server.Tests.OperatorConsole;
using KorvelCars.Server.Traffic;

namespace KorvelCars.Server.Tests.Traffic;

public class TrafficTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Requests_and_errors_of_every_instance_add_up_on_the_overview(string engine)
    {
        int instances = engine == Engines.Postgres ? 2 : 1;
        await using TestServer server = await ConsoleFixture.StartAsync(engine, instances);
        foreach (ServerHost host in server.Hosts)
        {
            var game = new GameClient(host.BaseUrl);
            for (int i = 0; i < 3; i++)
            {
                (await game.CallAsync("/api/extApi/time")).Ok();
            }
        }
        // With this table gone the ad call below answers 500, which gives the one expected error.
        await server.Host.Backend.Database.WriteAsync(s => s.ExecuteAsync("DROP TABLE ad_accounts", default), default);
        Assert.Equal(500, (await server.NewGame().CallAsync("/api/extApi/new/switchAds")).Status);

        foreach (ServerHost host in server.Hosts)
        {
            // Passing all: true writes out the minute still running too, so the test need not wait
            // for it to end.
            await host.Backend.Traffic.FlushAsync(all: true, default);
        }
        List<MinuteCount> minutes = await server.Hosts[^1].Backend.Traffic.ReadAsync(60, default);

        Assert.Equal(60, minutes.Count);
        // Two instances give 3 * 2 + 1 = 7 requests, one gives 4; the failed call counts as a
        // request and as an error.
        Assert.Equal((3 * instances + 1, 1), (minutes.Sum(m => m.Requests), minutes.Sum(m => m.Errors)));
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        (HttpStatusCode status, string page) = await ana.GetAsync("/console");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("Errors in the last hour<b>1</b>", page);
        Assert.Contains("aria-label=\"Requests per minute\"", page);
    }
}
