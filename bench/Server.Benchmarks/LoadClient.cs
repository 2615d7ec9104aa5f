/*
 * Drives a server with many concurrent simulated players and prints throughput, latency
 * percentiles and CPU cost. RunAsync reads the options, starts servers or takes the given ones,
 * signs one Player in per client, and runs the same phase twice: an unrecorded warm-up, then the
 * measured run. Within a phase each client loops on its own, sharing only the request budget, the
 * failure count and the worst lateness, which are updated with interlocked operations. The result
 * is the exit code: 0 for a clean run, 1 when any measured request failed, 2 when a target is
 * refused.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using KorvelCars.Server;
using KorvelCars.Server.Signing;

namespace Server.Benchmarks;

/// <summary>
/// Load on the server over loopback: each of N clients signs in as its own player, then sends a balance
/// change and a balance query, again and again, until the time or the request count runs out. Either it
/// starts the server itself (SQLite in a temporary folder, or PostgreSQL with --postgres, one or more
/// instances) or it loads servers already running on 127.0.0.1 (--target).
/// </summary>
internal static class LoadClient
{
    private const string Usage = """
        load [--seconds 10] [--clients 50] [--rate 0] [--max-requests 1000000] [--warmup 5]
             [--postgres CONNECTION] [--instances 1] | [--target http://127.0.0.1:5081,http://127.0.0.1:5082]
        """;

    public static async Task<int> RunAsync(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Arguments are taken as name and value pairs. A last name without a value is dropped, a
        // repeated name keeps its last value, and an unknown name has no effect.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            options[args[i].TrimStart('-')] = args[i + 1];
        }
        // Numbers outside a range are pulled to its nearest end without a message, so --seconds
        // 600 runs for 120; text that is not a number throws.
        int seconds = Math.Clamp(int.Parse(options.GetValueOrDefault("seconds", "10"), CultureInfo.InvariantCulture), 1, 120);
        int clients = Math.Clamp(int.Parse(options.GetValueOrDefault("clients", "50"), CultureInfo.InvariantCulture), 1, 500);
        long maxRequests = Math.Clamp(long.Parse(options.GetValueOrDefault("max-requests", "1000000"), CultureInfo.InvariantCulture), 1, 10_000_000);
        int warmup = Math.Clamp(int.Parse(options.GetValueOrDefault("warmup", "5"), CultureInfo.InvariantCulture), 0, 30);
        // 0: each client sends its next pair as soon as the last is answered; otherwise pairs are sent on a
        // schedule that makes this many requests a second in all, and how far sending fell behind it is told.
        int rate = Math.Clamp(int.Parse(options.GetValueOrDefault("rate", "0"), CultureInfo.InvariantCulture), 0, 1_000_000);
        int instances = Math.Clamp(int.Parse(options.GetValueOrDefault("instances", "1"), CultureInfo.InvariantCulture), 1, 8);

        var hosts = new List<ServerHost>();
        string? folder = null;
        try
        {
            List<string> targets;
            string store;
            if (options.TryGetValue("target", out string? given))
            {
                targets = given.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
                // The host must be written as an IP address in the loopback range. A name such as
                // localhost is refused too, because it does not parse as an address.
                if (targets.Any(t => !Uri.TryCreate(t, UriKind.Absolute, out Uri? uri) || !IPAddress.TryParse(uri.Host, out IPAddress? ip)
                        || !IPAddress.IsLoopback(ip)))
                {
                    Console.Error.WriteLine("The load client only loads servers on the loopback address.");
                    return 2;
                }
                store = "as running";
            }
            else
            {
                // The limit is set to a billion while each change is worth less than 2, which
                // keeps it out of the way of a long run.
                var settings = new ServerSettings { DefaultDailyLimit = 1_000_000_000m };
                if (options.TryGetValue("postgres", out string? postgres))
                {
                    settings.Postgres = postgres;
                    store = $"PostgreSQL, {instances} instance(s)";
                }
                else
                {
                    folder = Directory.CreateTempSubdirectory("korvel-load-").FullName;
                    settings.Database = Path.Combine(folder, "server.db");
                    // The SQLite store gets one server, whatever --instances asks for.
                    instances = 1;
                    store = "SQLite, 1 instance";
                }
                for (int i = 0; i < instances; i++)
                {
                    // Each server joins the list as soon as it is up, so if a later one fails to
                    // start, the finally block still stops the earlier ones.
                    hosts.Add(await ServerHost.StartAsync(settings, TimeProvider.System));
                }
                targets = hosts.Select(h => h.BaseUrl).ToList();
            }

            // A client has at most one request out at a time, so this many connections means none
            // waits for a free one.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseProxy = false });
            // Clients are dealt to the targets in turn: with two targets, clients 0, 2 and 4 go to
            // the first. A failed sign-in throws and ends the run.
            Player[] players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Player.SignInAsync(http, targets[i % targets.Count], i)));

            string pace = rate == 0 ? "as fast as answered" : $"paced at {rate} requests/s";
            Console.WriteLine($"Load: {clients} clients, change + query pairs {pace}, {seconds} s (after {warmup} s warm-up), at most {maxRequests} requests; store {store}.");
            // The warm-up is bounded by time alone and its failures are discarded. Its requests do
            // not count against the maximum, and a length of zero sends none.
            await RunPhaseAsync(players, TimeSpan.FromSeconds(warmup), long.MaxValue, rate, record: false);
            // Read after the warm-up so that start-up and JIT work stay out of the figure. The
            // time covers the whole process, so it includes servers started here but not those
            // given by --target.
            TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            (long count, long failures, double elapsed, long[] latencies) = await RunPhaseAsync(players, TimeSpan.FromSeconds(seconds), maxRequests, rate, record: true);
            double cpuPerRequest = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMicroseconds / Math.Max(1, count);

            // Ms picks percentiles by position and needs ascending order.
            Array.Sort(latencies);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"requests {count}, refused or failed {failures}, {count / elapsed:F0} requests/s; latency ms: p50 {Ms(latencies, 0.50):F2}, p90 {Ms(latencies, 0.90):F2}, p99 {Ms(latencies, 0.99):F2}, max {Ms(latencies, 1):F2}; CPU of this process {cpuPerRequest:F0} µs a request (load client included)"));
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            // Servers stop before the folder goes, since the database they have open lies in it.
            foreach (ServerHost host in hosts)
            {
                await host.DisposeAsync();
            }
            if (folder is not null)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Runs one loop per player until time or budget runs out, and returns the number of recorded
    /// latencies as the count. Without recording, the count is therefore 0 and the latencies are
    /// empty, though the failures are still returned.
    /// </summary>
    private static async Task<(long Count, long Failures, double Seconds, long[] Latencies)> RunPhaseAsync(Player[] players, TimeSpan length,
        long maxRequests, int rate, bool record)
    {
        // Each client's pairs are due every pairTicks, the clients spread evenly over one interval.
        long pairTicks = rate == 0 ? 0 : (long)(2.0 * players.Length / rate * Stopwatch.Frequency);
        long sent = 0;
        long failures = 0;
        long lateTicks = 0;
        var latencies = new List<long>[players.Length];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(async (player, index) =>
        {
            // Each client appends to a list of its own, so recording a latency needs no lock; the
            // lists are joined only after all loops have ended.
            List<long> mine = latencies[index] = new List<long>(64 * 1024);
            // With 50 clients at 1,000 requests a second, each client's pair is due every 0.1
            // seconds, and the clients' first pairs are 2 ms apart.
            long due = Stopwatch.GetTimestamp() + pairTicks * index / players.Length;
            // A pair is claimed from the budget before it is sent, so clients cannot overshoot
            // together; a maximum of 101 allows 50 pairs. Claims that fail are added as well, so
            // this total is not the number sent. Time is checked only between pairs, and a pair
            // already begun is finished.
            while (clock.Elapsed < length && Interlocked.Add(ref sent, 2) <= maxRequests)
            {
                if (pairTicks > 0)
                {
                    long wait = due - Stopwatch.GetTimestamp();
                    if (wait > 0)
                    {
                        await Task.Delay(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                }
                foreach (bool change in new[] { true, false })
                {
                    long start = Stopwatch.GetTimestamp();
                    // The due time belongs to the pair, so only its first request is compared with
                    // it. Latency is counted from the actual send, which is why lateness has to be
                    // reported separately.
                    if (change && pairTicks > 0)
                    {
                        InterlockedMax(ref lateTicks, start - due);
                    }
                    bool ok = change ? await player.ChangeAsync() : await player.QueryAsync();
                    // Failed requests are recorded too, so they are part of both the count and the
                    // percentiles.
                    mine.Add(Stopwatch.GetTimestamp() - start);
                    if (!ok)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
                // The next due time follows the schedule and not the clock, so a client that has
                // fallen behind sends without waiting until it has caught up.
                due += pairTicks;
            }
        }));
        // Taken after the last answer, so it can exceed the asked length, and the throughput is
        // divided by the time really used.
        double elapsed = clock.Elapsed.TotalSeconds;
        long[] all = record ? latencies.SelectMany(l => l).ToArray() : [];
        if (record && pairTicks > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the schedule slipped by at most {lateTicks * 1000.0 / Stopwatch.Frequency:F1} ms (a pair sent that much after it was due)"));
        }
        return (all.Length, failures, elapsed, all);
    }

    private static void InterlockedMax(ref long target, long value)
    {
        long seen = Volatile.Read(ref target);
        // CompareExchange returns what the target held: if that equals the value last seen, the
        // write took place; otherwise the loop tries again against the newer value. With 5 seen
        // and 9 offered, another thread's 7 makes it retry and then store 9, while another
        // thread's 10 ends it.
        while (value > seen && Interlocked.CompareExchange(ref target, value, seen) is long now && now != seen)
        {
            seen = now;
        }
    }

    /// <summary>
    /// Takes the element at quantile times length, so 0.50 of 200 samples is index 100. The
    /// quantile 1 would land one past the end and is held at the last index, the maximum. No
    /// samples give 0.
    /// </summary>
    private static double Ms(long[] sorted, double quantile) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(quantile * sorted.Length))] * 1000.0 / Stopwatch.Frequency;

    /// <summary>One simulated game: its own player, its own source tag, changes whose values differ within a second.</summary>
    private sealed class Player
    {
        private readonly HttpClient _http;
        private readonly string _baseUrl;
        private readonly string _userId;
        private readonly string _source;
        /// <summary>
        /// Needs no lock, because a player's requests are sent one after another. It carries on
        /// from the warm-up into the measured run.
        /// </summary>
        private long _sequence;

        private Player(HttpClient http, string baseUrl, string userId, int index)
        {
            _http = http;
            _baseUrl = baseUrl;
            _userId = userId;
            _source = $"Add_Box_{index}";
        }

        public static async Task<Player> SignInAsync(HttpClient http, string baseUrl, int index)
        {
            // Signed without a user id, since the answer to this request is what supplies it.
            string query = SignedQuery.Build(ServerSettings.DefaultReleaseAppKey, ServerSettings.DefaultReleaseAppSecret, Now, "1.0.0", null);
            using JsonDocument answer = JsonDocument.Parse(await http.GetStringAsync($"{baseUrl}/api/extApi/sign/register?{query}"));
            string userId = answer.RootElement.GetProperty("data").GetProperty("userId").GetString()!;
            return new Player(http, baseUrl, userId, index);
        }

        /// <summary>Gains and spends in turn, each of 1 plus a different ten-thousandth, so no two in one second sign alike.</summary>
        public Task<bool> ChangeAsync()
        {
            // Even numbers gain and odd ones spend: 0 sends an increase of 1, 1 a decrease of
            // 1.0001, and 5,000 an increase of 1.5. The values start over after 10,000 changes.
            long n = _sequence++;
            string value = (1 + n % 10_000 / 10_000m).ToString(CultureInfo.InvariantCulture);
            return SendAsync("/api/extApi/sign/user/data/change", ("dataKey", "mergerDiamonds"), ("value", value), ("source", _source),
                ("type", n % 2 == 0 ? "increase" : "decrease"));
        }

        public Task<bool> QueryAsync() => SendAsync("/api/extApi/sign/user/data/query", ("dataKey", "mergerDiamonds"));

        private async Task<bool> SendAsync(string path, params (string, string)[] extra)
        {
            // The query is built anew for each request because the current second is part of what
            // is signed.
            string query = SignedQuery.Build(ServerSettings.DefaultReleaseAppKey, ServerSettings.DefaultReleaseAppSecret, Now, "1.0.0", _userId, extra);
            try
            {
                using HttpResponseMessage response = await _http.GetAsync($"{_baseUrl}{path}?{query}", HttpCompletionOption.ResponseContentRead);
                byte[] body = await response.Content.ReadAsByteArrayAsync();
                // A success status alone is not enough: the body must begin with exactly these
                // bytes, so an answer with another code, or with its fields in another order,
                // counts as failed.
                return response.IsSuccessStatusCode && body.AsSpan().StartsWith("{\"code\":0,"u8);
            }
            catch (HttpRequestException)
            {
                // A broken connection becomes a counted failure and the client carries on. Other
                // exceptions, such as the cancellation HttpClient raises on a timeout, pass
                // through and end the run.
                return false;
            }
        }

        private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }
}
