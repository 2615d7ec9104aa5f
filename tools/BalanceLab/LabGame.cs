using Engine.Testing;
using KorvelCars.Core;
using KorvelCars.Scene.Loading;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The real game, headless, on a fresh save in a temporary folder and on the tables of a
/// <see cref="LabTables"/>: booted past the tutorial, restarted as a player reopening it, and removed
/// with its folder on <see cref="Dispose"/>. A table the game refuses throws <see cref="GameRefusedException"/>.
/// </summary>
internal sealed class LabGame : IDisposable
{
    /// <summary>The first morning of every run; a fixed date keeps runs comparable.</summary>
    public static readonly DateTime Start = new(2026, 1, 5, 0, 0, 0);

    private const int Seed = 7;

    private readonly string _folder;
    private readonly string _store;
    private readonly string _contentRoot;

    private LabGame(string folder, string contentRoot)
    {
        _folder = folder;
        _store = Path.Combine(folder, "save.db");
        _contentRoot = contentRoot;
        SeedPastTutorial();
        Host = Boot(Start);
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>Starts the game on <paramref name="tables"/>.</summary>
    public static LabGame Open(LabTables tables)
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvel-lab-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            return new LabGame(folder, tables.ContentRoot);
        }
        catch
        {
            RemoveFolder(folder);
            throw;
        }
    }

    /// <summary>Closes the game and starts it again at <paramref name="now"/>, on the same save.</summary>
    public void Restart(DateTime now)
    {
        Host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Host = Boot(now);
    }

    /// <summary>Fails the run when the game caught an exception while it played.</summary>
    public void ThrowOnCaught()
    {
        IReadOnlyList<Exception> caught = Host.TakeCaughtExceptions();
        if (caught.Count > 0)
        {
            throw new InvalidOperationException("The game failed during the run: " + caught[0].Message, caught[0]);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        RemoveFolder(_folder);
    }

    private HeadlessHost Boot(DateTime now)
    {
        HeadlessHost host = GameHost.StartHeadless(_store, now, Seed, _contentRoot);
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

    // A player past the first purchase, merge and drive, as the tutorial leaves one: the lab measures the economy, not the tutorial.
    private void SeedPastTutorial()
    {
        using HeadlessHost seeding = HeadlessHost.Create(Start, Seed, Engine.Storage.SqliteKeyValueStore.Open(_store), _contentRoot);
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

    private static void RemoveFolder(string folder)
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
