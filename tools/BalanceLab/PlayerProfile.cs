namespace KorvelCars.BalanceLab;

/// <summary>
/// How a simulated player spends a day: when the sessions start (hours after midnight), how long each
/// lasts, and whether videos are watched (the speed-up, the jump offers, the doubled offline income), and whether the
/// daily round is done (check-in, tasks, wheel, work).
/// </summary>
public sealed record PlayerProfile(string Name, string Description, double[] SessionStartHours, double SessionMinutes, bool WatchesVideos, bool DoesDailies = false)
{
    /// <summary>Six five-minute sessions from morning to evening, every video taken.</summary>
    public static readonly PlayerProfile Active = new(
        "active", "6 sessions of 5 min a day, every video", [8, 10.5, 13, 15.5, 18, 20.5], 5, WatchesVideos: true);

    /// <summary>Back every 8 hours for a minute: collects the time away, spends, leaves; no videos.</summary>
    public static readonly PlayerProfile Idle = new(
        "idle", "back every 8 h for 1 min, no videos", [0, 8, 16], 1, WatchesVideos: false);

    /// <summary>The active player's sessions without a single video.</summary>
    public static readonly PlayerProfile NoVideos = new(
        "no-videos", "6 sessions of 5 min a day, no videos", [8, 10.5, 13, 15.5, 18, 20.5], 5, WatchesVideos: false);

    /// <summary>The active player who also does the whole daily round: check-in, every task, every spin, a job while away.</summary>
    public static readonly PlayerProfile Daily = new(
        "daily", "as active, plus check-in, tasks, spins and jobs", [8, 10.5, 13, 15.5, 18, 20.5], 5, WatchesVideos: true, DoesDailies: true);

    public static IReadOnlyList<PlayerProfile> All { get; } = [Active, Idle, NoVideos, Daily];

    /// <summary>The profile of the name, or none.</summary>
    public static PlayerProfile? Find(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Seconds of play a day.</summary>
    public double PlaySecondsPerDay => SessionStartHours.Length * SessionMinutes * 60;
}
