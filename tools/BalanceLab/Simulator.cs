using System.Diagnostics;
using Engine.Testing;
using KorvelCars.Core;
using KorvelCars.Scene.Loading;

namespace KorvelCars.BalanceLab;

/// <summary>
/// Plays the real game headless for a number of days as one profile: between sessions the wall clock
/// jumps and the game is closed; the first session of each day starts the game afresh, and each session
/// begins the way the game does after time away (the offline income is worked out and collected), then
/// runs the world second by second while the hands play.
/// </summary>
public static class Simulator
{
    /// <summary>The first morning of every run; a fixed date keeps runs comparable.</summary>
    public static readonly DateTime Start = new(2026, 1, 5, 0, 0, 0);

    private const int Seed = 7;
    private const float Second = 1f;

    /// <summary>
    /// Runs <paramref name="profile"/> for <paramref name="days"/> days on a fresh save in a temporary
    /// folder; <paramref name="dayDone"/> hears of each finished day. A table the game refuses throws
    /// <see cref="GameRefusedException"/> with the game's own message.
    /// </summary>
    public static RunResult Run(PlayerProfile profile, int days, Action<int>? dayDone = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvel-lab-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            return RunIn(folder, profile, days, dayDone);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static RunResult RunIn(string folder, PlayerProfile profile, int days, Action<int>? dayDone)
    {
        var watch = Stopwatch.StartNew();
        string store = Path.Combine(folder, "save.db");
        SeedPastTutorial(store);
        var book = new CoinBook();
        var hands = new GreedyHands(book, profile.WatchesVideos);
        var samples = new List<Sample>();
        var hoursToLevel = new SortedDictionary<int, double>();
        var playedHoursToLevel = new SortedDictionary<int, double>();
        var offline = new List<OfflinePayment>();
        double played = 0;
        long peak = 0;
        var daily = profile.DoesDailies ? new DailyHands(book) : null;
        double[] starts = profile.SessionStartHours;
        HeadlessHost host = Boot(store, Start);
        try
        {
            bool first = true;
            DateTime lastSeen = host.Now;
            for (int day = 0; day < days; day++)
            {
                for (int i = 0; i < starts.Length; i++)
                {
                    DateTime begin = Start.AddDays(day).AddHours(starts[i]);
                    if (i == 0 && day > 0)
                    {
                        // The first return of a day starts the game afresh, as a player opening it in the
                        // morning does: the day's tasks and spins start again at such a start.
                        host = Restart(host, store, begin > host.Now ? begin : host.Now);
                    }
                    else if (begin > host.Now)
                    {
                        host.Now = begin;
                    }
                    if (!first)
                    {
                        offline.Add(CollectOffline(book, profile.WatchesVideos, away: (host.Now - lastSeen).TotalSeconds));
                    }
                    first = false;
                    double nextStart = i + 1 < starts.Length ? starts[i + 1] : starts[0] + 24;
                    daily?.Play(awaySeconds: (nextStart - starts[i]) * 3600 - profile.SessionMinutes * 60);
                    samples.Add(Take(host, book));
                    for (int s = 0, n = (int)(profile.SessionMinutes * 60); s < n; s++)
                    {
                        hands.Play();
                        TakeVideoSpeedUp(profile.WatchesVideos);
                        double before = ItemService.Instance.Coins;
                        host.Now = host.Now.AddSeconds(Second);
                        host.World.Step(Second);
                        book.Track += ItemService.Instance.Coins - before;
                        int level = PlayerService.Instance.Level;
                        played += Second;
                        hoursToLevel.TryAdd(level, (host.Now - Start).TotalHours);
                        playedHoursToLevel.TryAdd(level, played / 3600);
                    }
                    daily?.CollectTasks();
                    ThrowOnCaught(host);
                    samples.Add(Take(host, book));
                    lastSeen = host.Now;
                }
                // What the run holds, not the garbage it has yet to free: measured after a collection.
                peak = Math.Max(peak, GC.GetTotalMemory(forceFullCollection: true));
                dayDone?.Invoke(day + 1);
            }
        }
        finally
        {
            host.Dispose();
        }
        return new RunResult(profile, days, samples, hoursToLevel, playedHoursToLevel, offline, watch.Elapsed, peak);
    }

    // The game pays the time away on starting, from the board just loaded; the offline dialog doubles it for a video.
    private static OfflinePayment CollectOffline(CoinBook book, bool watchesVideos, double away)
    {
        PlayerService player = PlayerService.Instance;
        player.CheckOfflineEarn();
        long earned = player.CollectOfflineEarn();
        double paid = earned > 0 ? (double)earned * (watchesVideos ? 2 : 1) : 0;
        if (paid > 0)
        {
            ItemService.Instance.AddCoins(paid, notify: true);
            book.Offline += paid;
        }
        return new OfflinePayment(away, paid, PlayService.Instance.SingleEarnSpeed);
    }

    private static void TakeVideoSpeedUp(bool watchesVideos)
    {
        if (watchesVideos && !PlayService.Instance.IsAccelerationRunning)
        {
            PlayService.Instance.RunAcceleration(GameConfig.Instance.SpeedUpDurationVideo);
        }
    }

    private static Sample Take(HeadlessHost host, CoinBook book) => new(
        (host.Now - Start).TotalHours,
        PlayerService.Instance.Level,
        ItemService.Instance.Coins,
        PlayService.Instance.SingleEarnSpeed,
        ItemService.Instance.Diamonds,
        book.Track, book.Offline, book.Boxes, book.Sales, book.Dailies);

    private static HeadlessHost Boot(string store, DateTime now)
    {
        HeadlessHost host = GameHost.StartHeadless(store, now, Seed);
        try
        {
            WaitForTheBoard(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static HeadlessHost Restart(HeadlessHost host, string store, DateTime now)
    {
        host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return Boot(store, now);
    }

    // A player past the first purchase, merge and drive, as the tutorial leaves one: the lab measures the economy, not the tutorial.
    private static void SeedPastTutorial(string store)
    {
        using HeadlessHost seeding = HeadlessHost.Create(Start, Seed, Engine.Storage.SqliteKeyValueStore.Open(store));
        LocalCache.SetInt(LocalCache.Level, 2);
        LocalCache.SetInt(LocalCache.GuideTrack, 1);
    }

    private static void WaitForTheBoard(HeadlessHost host)
    {
        host.StepUntil(() => PlayService.Instance is { initCompleted: true } || Refusal(host) is not null, maxFrames: 3600);
        if (Refusal(host) is { } shown)
        {
            host.TakeCaughtExceptions();
            throw new GameRefusedException(shown);
        }
        if (PlayService.Instance is not { initCompleted: true })
        {
            throw new InvalidOperationException("The game never loaded its board.");
        }
    }

    private static string? Refusal(HeadlessHost host) =>
        host.Find("Loading")?.GetComponentInChildren<StartupFailureView>(includeInactive: true)?.Shown;

    private static void ThrowOnCaught(HeadlessHost host)
    {
        IReadOnlyList<Exception> caught = host.TakeCaughtExceptions();
        if (caught.Count > 0)
        {
            throw new InvalidOperationException("The game failed during the run: " + caught[0].Message, caught[0]);
        }
    }
}
