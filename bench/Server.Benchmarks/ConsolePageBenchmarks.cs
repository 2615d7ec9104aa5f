/*
 * Measures how long one console page takes to arrive over loopback, for each pairing of store
 * engine and page. Setup runs before the timed iterations of each pairing: it gets a seeded store,
 * starts a server on the seed's fixed clock, signs in with a cookie-keeping client, and turns the
 * page name into a path. The timed method then only repeats a GET of that path, so signing in and
 * seeding stay out of the figures. Cleanup closes the client before the server.
 */
using System.Net;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using KorvelCars.Server;
using KorvelCars.Server.OperatorConsole;

namespace Server.Benchmarks;

/// <summary>
/// Each console page as a signed-in operator's browser gets it over loopback, from a server on a store of
/// 100,000 players and 1,000,000 ledger rows (<see cref="ConsoleSeed"/>), on SQLite and, when
/// KORVEL_BENCH_POSTGRES is set, PostgreSQL. One request per iteration, so the median and P95 columns are
/// those of single page loads; every page should be served in 50 ms or less.
/// </summary>
[Config(typeof(PerRequest))]
public partial class ConsolePageBenchmarks
{
    private const string Password = "a long benchmark password";

    private ServerHost? _host;
    private HttpClient? _browser;
    private string _path = "";

    [ParamsSource(nameof(Engines))]
    public string Engine { get; set; } = SeededStore.Sqlite;

    [Params("overview", "withdrawals", "players-search", "player", "switches", "ads", "promotions", "audit")]
    public string Page { get; set; } = "overview";

    public static IEnumerable<string> Engines => SeededStore.Engines;

    [GlobalSetup]
    public async Task StartAsync()
    {
        // Only the password's hash goes into the settings, while the plain text is posted to the
        // form below, so both must come from the same constant.
        ServerSettings settings = await SeededStore.PrepareAsync(Engine, new ServerSettings
        {
            Operators = [new OperatorAccount { Name = "ana", PasswordHash = PasswordHash.Make(Password) }],
        });
        _host = await ServerHost.StartAsync(settings, new FixedClock(ConsoleSeed.Now));
        var cookies = new CookieContainer();
        // Redirects are not followed, so the sign-in's own 302 can be checked below, and a page
        // that answers with a redirect fails EnsureSuccessStatusCode instead of being timed as
        // whatever it leads to.
        _browser = new HttpClient(new SocketsHttpHandler { CookieContainer = cookies, AllowAutoRedirect = false, UseProxy = false })
        {
            BaseAddress = _host.BaseAddress,
        };
        // The form carries a hidden value that has to be read from the page and posted back along
        // with the cookies of this same client; it is HTML-decoded because it was cut from an
        // attribute.
        string signIn = await _browser.GetStringAsync("/console/signin");
        using HttpResponseMessage signedIn = await _browser.PostAsync("/console/signin", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["form"] = WebUtility.HtmlDecode(FormToken().Match(signIn).Groups[1].Value),
            ["name"] = "ana",
            ["password"] = Password,
            ["return"] = "/console",
        }));
        if (signedIn.StatusCode != HttpStatusCode.Redirect)
        {
            throw new InvalidOperationException($"The benchmark's operator could not sign in: {signedIn.StatusCode}");
        }
        _path = Page switch
        {
            "overview" => "/console",
            "withdrawals" => "/console/withdrawals",
            "players-search" => $"/console/players?q={ConsoleSeed.InviteCode(4_242)}",
            "player" => $"/console/players/{ConsoleSeed.UserId(0)}",
            "switches" => "/console/switches",
            "ads" => "/console/ads",
            "promotions" => "/console/promotions",
            "audit" => "/console/audit",
            _ => throw new ArgumentException($"No page {Page}"),
        };
        // A page that does not answer as a page measures nothing.
        string first = await ServeAsync();
        // A heading must be present and a password field absent, because the sign-in form served
        // with status 200 would otherwise pass for the page.
        if (!first.Contains("<h1>", StringComparison.Ordinal) || first.Contains("name=\"password\"", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{_path} did not answer its page");
        }
    }

    [Benchmark]
    public async Task<string> ServeAsync()
    {
        using HttpResponseMessage answer = await _browser!.GetAsync(_path);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync();
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        _browser?.Dispose();
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
    }

    [GeneratedRegex("name=\"form\" value=\"([^\"]+)\"")]
    private static partial Regex FormToken();

    private sealed class PerRequest : ManualConfig
    {
        public PerRequest()
        {
            // The unroll factor has to be 1 because the invocation count must be a multiple of it.
            // With 100 iterations of one request each, P95 rests on about the five slowest loads.
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(10).WithIterationCount(100));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
        }
    }
}
