using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Testing;
using KorvelCars;
using KorvelCars.Backend.Client;
using KorvelCars.Core;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// The real app keeps the player's progress whatever happens to it: killed at random moments while it buys
/// and merges (on a disk kept busy by a large synchronous write, some of the time), or started a second time
/// on the same save. After every kill the save reads back whole: what was bought, the cars on the board,
/// the level and its diamonds and the day's counts add up.
/// </summary>
public sealed class SaveSafetyTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 5;

    // A lane's random kill comes this long after the main screen is up, while the script buys and merges.
    private const double EarliestKill = 1.5;
    private const double LatestKill = 9;

    [Fact]
    public async Task Killed_at_20_random_moments_while_it_buys_and_merges_the_game_restarts_on_a_save_that_adds_up()
    {
        using var probeFolder = new AppProcess();
        GameProbe game = GameProbe.Read(probeFolder.Folder);
        Tables tables = Tables.Read(probeFolder.Folder);
        string script = BuyAndMerge(game);

        // The lanes play side by side, each on its own save; every other one on a disk kept busy.
        Lane[] lanes = [.. Enumerable.Range(0, Lanes).Select(i => new Lane(script, seed: 17 + i, slowed: i % 2 == 1))];
        await Task.WhenAll(lanes.Select(lane => lane.Play(KillsPerLane)));

        string report = string.Join("\n", lanes.SelectMany(lane => lane.Report));
        foreach (Lane lane in lanes)
        {
            lane.Dispose();
        }
        Assert.Equal(Lanes * KillsPerLane, lanes.Sum(lane => lane.Saves.Count));
        List<string> problems = [.. lanes.SelectMany(lane => lane.Saves.SelectMany(tables.Problems))];
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + report);
        // The kills came while the game played: some cut a run that had bought since the last kill, and the
        // lanes merged too. (How many depends on how fast a busy machine runs the game.)
        int cutPlay = lanes.Sum(lane => lane.Saves.Zip(lane.Saves.Skip(1)).Count(pair => tables.Bought(pair.Second) > tables.Bought(pair.First)));
        Assert.True(cutPlay >= 2, $"only {cutPlay} kills came after a purchase\n{report}");
        Assert.True(lanes.Sum(lane => tables.Merged(lane.Saves[^1])) >= 1, report);
    }

    [Fact]
    public async Task A_second_copy_on_the_same_save_says_so_in_its_window_and_the_first_keeps_its_progress()
    {
        using var app = new AppProcess();
        GameProbe game = GameProbe.Read(app.Folder);
        string play = Path.Combine(app.Folder, "play.txt");
        File.WriteAllText(play, new ScriptWriter().Wait(9).Click(game.Buy.Center).Wait(0.5).Click(game.Buy.Center).Wait(8).Quit().ToString());
        using Process first = Process.Start(app.StartInfo(null, "--script", play))!;
        Task<string> firstOutput = first.StandardOutput.ReadToEndAsync();
        Task<string> firstErrors = first.StandardError.ReadToEndAsync();
        Assert.True(LogSays(app, MainReady, first, TimeSpan.FromSeconds(60)), "The first copy never reached the main screen.");

        var (exit, output, errors) = app.Run(null, "--screenshot", "second.png");
        bool ended = first.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 5, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("The game is already running on the save store", errors);
        // The window shows the notice on the dark screen, in place of the game: the title in the accent colour, the green close button.
        var shot = new Screenshot(Path.Combine(app.Folder, "second.png"));
        Assert.True(Share(shot, 0x1B, 0x24, 0x40) > 0.6, $"{shot} is not the dark refusal screen");
        Assert.True(Share(shot, 0xFF, 0xB6, 0x27) > 0.0001, $"{shot} shows no title");
        Assert.True(Share(shot, 0x3F, 0xA3, 0x4D) > 0.005, $"{shot} shows no close button");
        string firstPrinted = await firstOutput + await firstErrors;
        Assert.True(ended && first.ExitCode == 0, firstPrinted);
        var (dumpExit, dump, dumpErrors) = app.Run(null, "--dump-save");
        Assert.True(dumpExit == 0, dumpErrors);
        var store = new StoredGame(dump);
        Assert.Equal(2, store.Count("PurchaseRecords", 1));
        Assert.Equal("0:1 1:1", store.Board());
    }

    private const string MainReady = "Main screen ready";

    private static double Share(Screenshot shot, byte r, byte g, byte b)
    {
        Engine.Rendering.RgbaImage image = shot.Image;
        int near = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                Engine.Rendering.Color32 c = image.GetPixel(x, y);
                near += Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 24 ? 1 : 0;
            }
        }
        return near / (double)(image.Width * image.Height);
    }

    // From a new game: the tutorial's purchases, merge and drive, then rounds of buying, merging pairs of
    // places and closing whatever dialog a level-up opened. A later run, past the tutorial, buys and merges
    // from the start.
    private static string BuyAndMerge(GameProbe game)
    {
        Vector2 Slot(int place) => game.Slots[place].Center;
        Vector2 road = game.TrackStart + new Vector2(-150f, 0f);
        // The main screen is up about three seconds after start; clicks before it are lost.
        var script = new ScriptWriter().Wait(3)
            .Click(game.Buy.Center).Wait(0.5).Click(game.Buy.Center).Wait(0.8)
            .Drag(Slot(0), Slot(1), 0.4).Wait(1.5).Key("ESC").Wait(0.5)
            .Drag(Slot(1), road, 0.5).Wait(0.8);
        for (int round = 0; round < 12; round++)
        {
            script.Click(game.Buy.Center).Wait(0.25).Click(game.Buy.Center).Wait(0.25).Click(game.Buy.Center).Wait(0.25)
                .Drag(Slot(2), Slot(3), 0.25).Wait(0.2).Key("ESC")
                .Drag(Slot(4), Slot(5), 0.25).Wait(0.2).Key("ESC")
                .Drag(Slot(5), Slot(3), 0.25).Wait(0.2).Key("ESC");
        }
        return script.Quit().ToString();
    }

    private static bool LogSays(AppProcess app, string line, Process process, TimeSpan limit)
    {
        string log = Path.Combine(app.Folder, "state", "KorvelCars", "KorvelCars.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !process.HasExited)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(stream).ReadToEnd().Contains(line, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>One save played, killed and restarted again and again; what --dump-save printed after each kill.</summary>
    private sealed class Lane(string script, int seed, bool slowed) : IDisposable
    {
        private readonly AppProcess _app = new();
        private readonly Random _random = new(seed);

        public List<StoredGame> Saves { get; } = [];

        public List<string> Report { get; } = [];

        public async Task Play(int kills)
        {
            string file = Path.Combine(_app.Folder, "play.txt");
            await File.WriteAllTextAsync(file, script);
            using var busy = new CancellationTokenSource();
            Task writer = slowed ? Task.Run(() => WriteLargeFiles(Path.Combine(_app.Folder, "busy.bin"), busy.Token)) : Task.CompletedTask;
            try
            {
                for (int kill = 0; kill < kills; kill++)
                {
                    await Task.Run(() => KillOnce(file, kill));
                }
            }
            finally
            {
                busy.Cancel();
                await writer;
            }
        }

        public void Dispose() => _app.Dispose();

        private void KillOnce(string file, int kill)
        {
            string log = Path.Combine(_app.Folder, "state", "KorvelCars", "KorvelCars.log");
            if (File.Exists(log))
            {
                File.Delete(log);
            }
            using Process process = Process.Start(_app.StartInfo(null, "--script", file))!;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            bool ready = LogSays(_app, MainReady, process, TimeSpan.FromSeconds(120));
            double after = EarliestKill + _random.NextDouble() * (LatestKill - EarliestKill);
            Thread.Sleep(TimeSpan.FromSeconds(after));
            bool alive = !process.HasExited;
            process.Kill();
            process.WaitForExit();
            var (exit, dump, errors) = _app.Run(null, "--dump-save");
            Assert.True(ready && alive && exit == 0, $"ready {ready}, alive {alive}, dump exit {exit}: {errors}");
            var save = new StoredGame(dump);
            Saves.Add(save);
            Report.Add($"{(slowed ? "slowed" : "plain")} lane, kill {kill + 1} {after.ToString("0.00", CultureInfo.InvariantCulture)} s after the main screen: board {save.Board()}");
        }

        // A large write made durable chunk by chunk, again and again, keeps the disk busy for the game's writes.
        private static void WriteLargeFiles(string path, CancellationToken stop)
        {
            byte[] chunk = new byte[4 << 20];
            while (!stop.IsCancellationRequested)
            {
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.WriteThrough))
                {
                    for (int i = 0; i < 8 && !stop.IsCancellationRequested; i++)
                    {
                        stream.Write(chunk);
                        stream.Flush(flushToDisk: true);
                    }
                }
                File.Delete(path);
            }
        }
    }

    /// <summary>The tables a save is checked against, read from the game itself.</summary>
    private sealed class Tables
    {
        private readonly Dictionary<int, double> _levelUpDiamonds = [];
        private readonly Dictionary<int, Func<int, double>> _price = [];

        public static Tables Read(string folder)
        {
            var tables = new Tables();
            using HeadlessHost host = GameHost.StartHeadless(Path.Combine(folder, "tables.db"), new DateTime(2026, 12, 23, 9, 0, 0), seed: 3);
            host.StepUntil(() => LoadingManager.Instance.Loaded, maxFrames: 3600);
            LevelData levels = ConfigService.Instance.levelData!;
            GameConfig config = GameConfig.Instance;
            for (int level = 1; level <= (int)config.MaxLevel; level++)
            {
                LevelProperty row = levels.GetLevelProperty(level)!;
                int l = level;
                tables._levelUpDiamonds[level] = row.upgradeReward;
                tables._price[level] = bought => row.GetCost(MoneyType.Coin, config.GetPriceScale(l, bought));
            }
            return tables;
        }

        public int Bought(StoredGame save) => _price.Keys.Sum(level => save.Count(LocalCache.PurchaseRecords, level));

        public int Merged(StoredGame save) => save.Count(LocalCache.TodayRecord, (int)DailyType.MergeTimes);

        /// <summary>What does not add up in the save; nothing for a save whose every action is whole.</summary>
        public IEnumerable<string> Problems(StoredGame save)
        {
            int bought = Bought(save);
            long boughtUnits = _price.Keys.Sum(level => (long)save.Count(LocalCache.PurchaseRecords, level) << (level - 1));
            var cars = save.Board().Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(':')[1].TrimEnd('*')).ToList();
            long units = cars.Sum(level => 1L << (int.Parse(level, CultureInfo.InvariantCulture) - 1));
            int level = (int)(save.Number(LocalCache.Level) ?? 1);
            double diamonds = save.Number(BackendSession.ReleaseCurrencyKey) ?? 0;
            double levelUps = Enumerable.Range(2, Math.Max(0, level - 1)).Sum(l => _levelUpDiamonds[l]);
            double paid = _price.Keys.Sum(l => Enumerable.Range(0, save.Count(LocalCache.PurchaseRecords, l)).Sum(n => _price[l](n)));
            double coins = save.Number(LocalCache.Coins) ?? 1_000_000;
            string where = $" in the save {save}";
            if (bought != save.Count(LocalCache.TodayRecord, (int)DailyType.BuyTimes))
            {
                yield return $"{bought} cars recorded as bought, {save.Count(LocalCache.TodayRecord, (int)DailyType.BuyTimes)} purchases counted" + where;
            }
            if (cars.Count != bought - Merged(save))
            {
                yield return $"{cars.Count} cars on the board after {bought} purchases and {Merged(save)} merges" + where;
            }
            if (units != boughtUnits)
            {
                yield return $"the board holds {units} level-one units, the purchases {boughtUnits}" + where;
            }
            // A level-up's reward may have been doubled by a video, which the reward dialog offers.
            if (save.Count(LocalCache.TodayRecord, (int)DailyType.UpgradeTimes) != level - 1 || diamonds < levelUps || diamonds > 2 * levelUps)
            {
                yield return $"level {level} with {diamonds} diamonds (its level-ups pay {levelUps}, doubled {2 * levelUps})" + where;
            }
            if (coins + paid < 1_000_000 - 0.01)
            {
                yield return $"{coins} coins left after paying {paid} for the cars recorded" + where;
            }
        }
    }
}
