using System.Diagnostics;
using KorvelCars.Core;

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
    public static DateTime Start => LabGame.Start;

    private const float Second = 1f;

    /// <summary>
    /// Runs <paramref name="profile"/> for <paramref name="days"/> days on a fresh save in a temporary
    /// folder, on <paramref name="tables"/> (the shipped ones when none); <paramref name="dayDone"/> hears
    /// of each finished day. A table the game refuses throws <see cref="GameRefusedException"/> with the
    /// game's own message.
    /// </summary>
    public static RunResult Run(PlayerProfile profile, int days, Action<int>? dayDone = null, LabTables? tables = null)
    {
        var watch = Stopwatch.StartNew();
        using LabGame game = LabGame.Open(tables ?? LabTables.Shipped);
        var book = new CoinBook();
        var hands = new GreedyHands(book, profile.WatchesVideos);
        var samples = new List<Sample>();
        var hoursToLevel = new SortedDictionary<int, double>();
        var playedHoursToLevel = new SortedDictionary<int, double>();
        var offline = new List<OfflinePayment>();
        double played = 0;
        var held = new List<long>(days);
        var daily = profile.DoesDailies ? new DailyHands(book) : null;
        double[] starts = profile.SessionStartHours;
        bool first = true;
        DateTime lastSeen = game.Host.Now;
        for (int day = 0; day < days; day++)
        {
            for (int i = 0; i < starts.Length; i++)
            {
                DateTime begin = Start.AddDays(day).AddHours(starts[i]);
                if (i == 0 && day > 0)
                {
                    // The first return of a day starts the game afresh, as a player opening it in the
                    // morning does: the day's tasks and spins start again at such a start.
                    game.Restart(begin > game.Host.Now ? begin : game.Host.Now);
                }
                else if (begin > game.Host.Now)
                {
                    game.Host.Now = begin;
                }
                if (!first)
                {
                    offline.Add(CollectOffline(book, profile.WatchesVideos, away: (game.Host.Now - lastSeen).TotalSeconds));
                }
                first = false;
                double nextStart = i + 1 < starts.Length ? starts[i + 1] : starts[0] + 24;
                daily?.Play(awaySeconds: (nextStart - starts[i]) * 3600 - profile.SessionMinutes * 60);
                samples.Add(Take(game, book));
                for (int s = 0, n = (int)(profile.SessionMinutes * 60); s < n; s++)
                {
                    hands.Play();
                    TakeVideoSpeedUp(profile.WatchesVideos);
                    double before = ItemService.Instance.Coins;
                    game.Host.Now = game.Host.Now.AddSeconds(Second);
                    game.Host.World.Step(Second);
                    book.Track += ItemService.Instance.Coins - before;
                    int level = PlayerService.Instance.Level;
                    played += Second;
                    hoursToLevel.TryAdd(level, (game.Host.Now - Start).TotalHours);
                    playedHoursToLevel.TryAdd(level, played / 3600);
                }
                daily?.CollectTasks();
                game.ThrowOnCaught();
                samples.Add(Take(game, book));
                lastSeen = game.Host.Now;
            }
            // What the run holds, not the garbage it has yet to free: measured after a collection.
            held.Add(GC.GetTotalMemory(forceFullCollection: true));
            dayDone?.Invoke(day + 1);
        }
        return new RunResult(profile, days, samples, hoursToLevel, playedHoursToLevel, offline, watch.Elapsed, held);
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

    private static Sample Take(LabGame game, CoinBook book) => new(
        (game.Host.Now - Start).TotalHours,
        PlayerService.Instance.Level,
        ItemService.Instance.Coins,
        PlayService.Instance.SingleEarnSpeed,
        ItemService.Instance.Diamonds,
        book.Track, book.Offline, book.Boxes, book.Sales, book.Dailies);
}
